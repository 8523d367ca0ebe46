using Lanebeat.Engine.IO;
using Lanebeat.Game.Services;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Where the data checks look for content: the packaged resources for songs in the build, and the
/// week's pack folder ("packs/WEEK/") for songs that come with a pack. Names from the catalogue
/// are confined to those folders.
/// </summary>
public sealed class ContentFolders(string root)
{
    public string Root { get; } = root;

    /// <summary>The folder a song's stage and charts come from, relative to <see cref="Root"/> ("" or "packs/week4/"); null for a week id that names no plain folder.</summary>
    public static string? FolderOf(Song song)
    {
        if (song.isIncludeInBuild) return "";
        return LocalAssetPackService.IsPlainWeekId(song.weekId) ? LocalAssetPackService.PacksFolder + "/" + song.weekId + "/" : null;
    }

    /// <summary>The file <paramref name="relative"/> under the root, or null (with the reason) when the name is refused.</summary>
    public string? PathOf(string relative, out string reason)
    {
        if (SafePath.TryCombine(Root, relative, out var path, out reason)) return path;
        return null;
    }

    /// <summary>Every pack folder under the root (relative, ending in "/").</summary>
    public IEnumerable<string> PackFolders()
    {
        var packs = Path.Combine(Root, LocalAssetPackService.PacksFolder);
        if (!Directory.Exists(packs)) yield break;
        foreach (var dir in Directory.GetDirectories(packs).Order(StringComparer.Ordinal))
            yield return LocalAssetPackService.PacksFolder + "/" + Path.GetFileName(dir) + "/";
    }
}
