using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Frontend.SongList;

/// <summary>Rewarded ads the test answers by hand: each request waits until the test says how it ended.</summary>
public sealed class ScriptedRewardedAds : IRewardedAdSource
{
    public List<(Action Success, Action Fail, Action? Skip)> Requests { get; } = [];

    /// <summary>How new requests end at once; null leaves them waiting.</summary>
    public string? AnswerAtOnce { get; set; } = "success";

    public void ShowRewardedAd(Action onSuccess, Action onFail, Action? onSkip)
    {
        Requests.Add((onSuccess, onFail, onSkip));
        switch (AnswerAtOnce)
        {
            case "success": onSuccess(); break;
            case "fail": onFail(); break;
            case "skip": onSkip?.Invoke(); break;
        }
    }
}

public sealed class DesignEvents : IGameEventTracker
{
    public List<string> Names { get; } = [];
    public void DesignEvent(string eventName) => Names.Add(eventName);
}

/// <summary>
/// The free-play scene built for real over a catalogue made in code, on the stepped clock, with
/// the scene flow recorded, scripted rewarded ads and recorded design events. "Game" is a plain
/// fixture scene, so a started song lands there.
/// </summary>
public sealed class SongListRig : IDisposable
{
    public readonly SceneFlowFixture Flow;
    public readonly ScriptedRewardedAds Ads = new();
    public readonly DesignEvents Events = new();
    readonly int unlockInStory = GameConfig.UNLOCK_SONG_IN_STORY;
    readonly int launches = GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS;

    public SongListRig(params Song[] songs) : this(null, songs) { }

    public SongListRig(Action<SongData>? catalogue, params Song[] songs)
    {
        Flow = new SceneFlowFixture(songs);
        catalogue?.Invoke(Flow.Run.songData!);
        RewardedAd.Source = Ads;
        GameServices.EventTracker = Events;
        // Placed as the game's own factories place them, so the scene holds what it must; toasts still go to the recorder.
        KeptServices.AddToastHolder = canvas => new GameObject("ToastHolder", canvas.Transform).AddComponent<ToastHolder>();
        KeptServices.AddCommonPopup = canvas => CommonPopup.Build(canvas.Transform);
        FreePlayScene.Register(Flow.World);
    }

    /// <summary>A song open in the catalogue unless <paramref name="open"/> is false.</summary>
    public static Song S(string id, int week, bool open = true, string? name = null, string? singer = null, bool noteUp = true, bool inBuild = true)
    {
        var song = Session.RunFixture.S(id, week, noteUp: noteUp, inBuild: inBuild);
        song.unlock = open;
        if (name is not null) song.songName = name;
        if (singer is not null) song.singer = singer;
        song.NormaliseNames();
        return song;
    }

    public LevelController Run => Flow.Run;
    public World World => Flow.World;
    public SceneFlowRecorder Recorder => Flow.Recorder;
    public ListSongController List => World.FindFirst<ListSongController>()!;
    public FreePlayController Screen => World.FindFirst<FreePlayController>()!;
    public RecyclingList Scroller => List.scroller!;
    public List<string> Toasts => [.. Recorder.Calls.Where(c => c.StartsWith("toast ", StringComparison.Ordinal)).Select(c => c[6..c.IndexOf(" in scene", StringComparison.Ordinal)])];

    /// <summary>Loads the free-play scene and lets it start.</summary>
    public SongListRig Open()
    {
        Flow.Load(SceneController.SCENE_LEVEL_SELECT);
        Step(2);
        return this;
    }

    public void Step(int frames = 1) => Flow.Step(frames);

    public List<string> Rows => [.. List.listSongs.Select(s => s.id)];

    public SongUI Cell(string songId)
    {
        var row = List.listSongs.FindIndex(s => s.id == songId);
        Assert.True(row >= 0, $"'{songId}' is not in the list");
        Scroller.JumpTo(row);
        return List.CellOf(row) ?? throw new InvalidOperationException($"row {row} has no cell");
    }

    public void Dispose()
    {
        GameConfig.UNLOCK_SONG_IN_STORY = unlockInStory;
        GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS = launches;
        RewardedAd.Source = null;
        SongUI.NetworkCheck = null;
        ListSongController.listSongsOnline.Clear();
        Flow.Dispose();
    }
}
