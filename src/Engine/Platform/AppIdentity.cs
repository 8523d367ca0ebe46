namespace Lanebeat.Engine.Platform;

/// <summary>
/// Who the engine runs for, handed in by the game before it opens its window, data folder or log:
/// the window title, the name of its data folder and its package id. The engine's other
/// per-product names follow from the folder name (the data folder's environment variable, the
/// log file, the device id's key), so one game's saved files never mix with another's.
/// </summary>
public sealed record AppIdentity(string Title, string DataFolderName, string PackageId)
{
    static readonly object Gate = new();
    // Until a game hands in its own: a plain name, so nothing of the engine is written under a product's.
    static AppIdentity current = new("Game", "Game", "engine.game");

    /// <summary>The identity of the running game.</summary>
    public static AppIdentity Current
    {
        get { lock (Gate) return current; }
    }

    /// <summary>Hands in the running game's identity; the game does this first thing.</summary>
    public static void Use(AppIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        lock (Gate) current = identity;
    }

    /// <summary>The environment variable that points the data folder elsewhere ("GAME_DATA_DIR").</summary>
    public string DataDirVariable => DataFolderName.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>The base name of the log files in the data folder ("game" for "logs/game.log").</summary>
    public string LogBaseName => DataFolderName.ToLowerInvariant();

    /// <summary>The preference key the device id is kept under.</summary>
    public string DeviceIdKey => DataFolderName.ToLowerInvariant() + "_device_id";
}
