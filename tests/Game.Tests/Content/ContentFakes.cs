using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Video;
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
    public AudioClip? musicInst => null;
    public AudioClip? musicVoice => null;
    public VideoPlayer? videoPlayer => null;
    public bool isYoutubeVideoOnly => false;
}

/// <summary>The play session and its scene flow, recording what song content asks of them.</summary>
public sealed class RecordingGame : GameControllerStub, ISceneController
{
    public List<string> Calls { get; } = [];

    static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    public override void SkipTime(float seconds) => Calls.Add("skip " + N(seconds));
    public override void startGame(int mode) => Calls.Add("startGame " + mode);
    public override void SongAudioLoadFailed(Song song, string reason) => Calls.Add("audio error " + song.id + ": " + reason);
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
        GameWiring.Reset();
        DataFolders.UseDataFolder(data.Path);
        DataFolders.UseResourcesFolder(resources.Path);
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
        GameWiring.Reset();
        DataFolders.UseDataFolder(null);
        DataFolders.UseResourcesFolder(null);
        data.Dispose();
        resources.Dispose();
    }
}
