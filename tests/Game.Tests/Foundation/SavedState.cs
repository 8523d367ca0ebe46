using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Preferences;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

/// <summary>
/// A real preference store in a fresh folder, with the data and resources folders beside it,
/// put in place for the game; <see cref="Restart"/> closes the store and opens the file again,
/// as a new run of the game would. Disposing puts everything back.
/// </summary>
public sealed class SavedState : IDisposable
{
    readonly TempFolder folder = new("lanebeat-saved");
    IDisposable preferencesScope;

    public SavedState()
    {
        DataPath = Path.Combine(folder.Path, "data");
        ResourcesPath = Path.Combine(folder.Path, "resources");
        Directory.CreateDirectory(ResourcesPath);
        DataFolders.UseDataFolder(DataPath);
        DataFolders.UseResourcesFolder(ResourcesPath);
        GameWiring.Reset();
        Application.Reset();
        Store = new PreferenceStore(Path.Combine(folder.Path, PreferenceStore.FileName));
        preferencesScope = GamePreferences.Use(new StorePreferences(Store));
    }

    public PreferenceStore Store { get; private set; }
    public string DataPath { get; }
    public string ResourcesPath { get; }

    public void Restart()
    {
        var path = Store.Path;
        preferencesScope.Dispose();
        Store.Dispose();
        Store = new PreferenceStore(path);
        preferencesScope = GamePreferences.Use(new StorePreferences(Store));
    }

    /// <summary>Creates a file (and its folders) under the data folder.</summary>
    public string PutData(string relative, string text = "x")
    {
        var path = Path.Combine(DataPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string PutResource(string relative)
    {
        var path = Path.Combine(ResourcesPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        return path;
    }

    public void Dispose()
    {
        preferencesScope.Dispose();
        Store.Dispose();
        GameWiring.Reset();
        Application.Reset();
        DataFolders.UseDataFolder(null);
        DataFolders.UseResourcesFolder(null);
        folder.Dispose();
    }
}
