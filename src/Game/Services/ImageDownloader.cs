using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services;

/// <summary>
/// Files of the game's data folder: downloaded charts, song lists and pictures. Names are relative
/// to the data folder; a name that starts with "/" is still joined under it, and a name that
/// would leave it is refused.
/// </summary>
public partial class ImageDownloader : Component
{
    /// <summary>The persistent data folder.</summary>
    public static string persistentDataPath => DataFolders.Data.Root;

    /// <summary>Whether a file is at data folder + "/" + <paramref name="name"/>; a refused name is never there.</summary>
    public static bool isFileExist(string name) => DataFolders.Data.Exists(name);

    /// <summary>The whole text of the file, or "" when it cannot be read (why is logged).</summary>
    public static string loadText(string name)
    {
        try { return DataFolders.Data.ReadAllText(name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info(e.Message);
            return "";
        }
    }
}
