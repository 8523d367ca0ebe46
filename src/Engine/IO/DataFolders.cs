using Lanebeat.Engine.Platform;
namespace Lanebeat.Engine.IO;

/// <summary>
/// The two folders the game knows: the data folder, where it keeps what it saves (preferences,
/// logs, downloads), and the resources folder packaged beside the executable.
/// </summary>
public static class DataFolders
{
    /// <summary>The environment variable that points the data folder elsewhere (the game's, e.g. "LANEBEAT_DATA_DIR").</summary>
    public static string DataDirVariable => AppIdentity.Current.DataDirVariable;
    /// <summary>The name of the game's folder under the user's data folder.</summary>
    public static string AppFolderName => AppIdentity.Current.DataFolderName;

    static readonly object Gate = new();
    static FileFolder? data, resources;

    /// <summary>The persistent data folder; created the first time something is written into it.</summary>
    public static FileFolder Data
    {
        get
        {
            lock (Gate) return data ??= new FileFolder(ResolveDataFolder(Environment.GetEnvironmentVariable), createOnDemand: true);
        }
    }

    /// <summary>The packaged resources, read-only by convention.</summary>
    public static FileFolder Resources
    {
        get
        {
            lock (Gate) return resources ??= new FileFolder(System.IO.Path.Combine(AppContext.BaseDirectory, "Resources"));
        }
    }

    /// <summary>Points the data folder elsewhere (tools, tests); null goes back to the environment's choice.</summary>
    public static void UseDataFolder(string? root)
    {
        lock (Gate) data = root is null ? null : new FileFolder(root, createOnDemand: true);
    }

    /// <summary>Points the resources folder elsewhere (tests, the content tools); null goes back to the packaged one.</summary>
    public static void UseResourcesFolder(string? root)
    {
        lock (Gate) resources = root is null ? null : new FileFolder(root);
    }

    /// <summary>
    /// The game's variable (<see cref="DataDirVariable"/>) when set, else <c>$XDG_DATA_HOME/</c> and
    /// the game's folder name, else <c>~/.local/share/</c> and that name. Relative values are ignored, as the XDG rules ask,
    /// because they would move with the working folder.
    /// </summary>
    public static string ResolveDataFolder(Func<string, string?> environment)
    {
        var explicitDir = environment(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(explicitDir)) return System.IO.Path.GetFullPath(explicitDir);

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }
}
