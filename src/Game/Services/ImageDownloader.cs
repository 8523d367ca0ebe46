using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services;

/// <summary>
/// Files downloaded into the data folder (charts, pictures, song data). Names are relative to the
/// data folder: a leading "/" is joined under it, and a name that would leave it is refused.
/// </summary>
public static class ImageDownloader
{
    /// <summary>True when a file of that name is in the data folder.</summary>
    public static bool isFileExist(string name)
        => PathOf(name) is { } path && File.Exists(path);

    /// <summary>The file's whole text, or "" (with the reason logged) when it cannot be read.</summary>
    public static string loadText(string name)
    {
        if (PathOf(name) is not { } path) return "";
        try
        {
            return File.ReadAllText(path, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return "";
        }
    }

    static string? PathOf(string name)
    {
        if (SafePath.TryCombine(DataFolders.Data.Root, name, out var path, out var reason)) return path;
        Log.Error($"Downloaded file '{name.Replace("\0", "\\0")}' refused: it {reason}");
        return null;
    }
}
