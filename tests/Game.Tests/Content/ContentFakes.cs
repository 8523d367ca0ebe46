using System.Globalization;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content;

/// <summary>A stage that carries its own charts (or none).</summary>
public sealed class FakeStage(params string?[] charts) : IStageDefinition
{
    public IReadOnlyList<string?> noteDatas { get; } = charts;
}

/// <summary>The play session and its scene flow, recording what song content asks of them.</summary>
public sealed class RecordingGame : IGameController, ISceneController
{
    public List<string> Calls { get; } = [];
    public IStageDefinition? mapData { get; set; }
    public float boxSpeed { get; set; } = 8f;

    static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void SkipTime(float seconds) => Calls.Add("skip " + N(seconds));
    public void startGame(int mode) => Calls.Add("startGame " + mode);
    public void OnSongAudioLoadError() => Calls.Add("audio error");
    public void LoadScene(string sceneName) => Calls.Add("scene " + sceneName);
}

/// <summary>
/// Fresh data and resources folders for chart files, an empty set of service slots and a run
/// state; everything goes back on dispose.
/// </summary>
public sealed class ChartFolders : IDisposable
{
    readonly TempFolder data = new("lanebeat-data");
    readonly TempFolder resources = new("lanebeat-res");

    public ChartFolders()
    {
        GameServices.Reset();
        DataFolders.UseDataFolder(data.Path);
        ContentResources.Current = new Resources(resources.Path);
        GameServices.RunState = Run;
    }

    public FakeRunState Run { get; } = new();
    public string DataPath => data.Path;

    public void BuiltIn(string chart, string text) => Write(Path.Combine(resources.Path, "Level", chart + ".json"), text);
    public void Downloaded(string chart, string text) => Write(Path.Combine(data.Path, chart + ".json"), text);

    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        GameServices.Reset();
        DataFolders.UseDataFolder(null);
        ContentResources.Reset();
        data.Dispose();
        resources.Dispose();
    }
}
