using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Hud;

/// <summary>
/// A world on the stepped clock with fresh preferences, empty service slots and recording stand-ins
/// for the sounds, toasts and analytics the HUD and the end screens use; all put back on dispose.
/// </summary>
public sealed class HudRig : IDisposable
{
    readonly IDisposable prefsScope;

    public HudRig(params Song[] songs)
    {
        Application.Reset();
        GameWiring.Reset();
        StoreReview.Reset();
        PlayerProgressPrefs.freeRevivalShown = false;
        prefsScope = GamePreferences.Use(Prefs);
        GameServices.Audio = Sounds;
        GameServices.Toasts = Toasts;
        GameServices.EventTracker = Events;
        StageServices.Sound = Sounds;
        Sounds.Clock = () => Test.World.Time.Time;
        if (songs.Length > 0) Run = LevelController.Create(new SongData { listSong = [.. songs] });
    }

    public readonly TestWorld Test = new();
    public readonly MemoryPreferences Prefs = new();
    public readonly LogCapture Log = new();
    public readonly RecordingSounds Sounds = new();
    public readonly RecordingToasts Toasts = new();
    public readonly RecordingEvents Events = new();
    public LevelController? Run { get; }

    public World World => Test.World;

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> more of clock time have passed.</summary>
    public void StepSeconds(float seconds) => Test.Step((int)MathF.Round(seconds / Test.FrameSeconds));

    /// <summary>A live play session on its own object (nothing loaded: no stage, no song).</summary>
    public GameController AddSession() => new GameObject("Game").AddComponent<GameController>();

    public static Song S(string id, int week = 1, bool unlock = true, bool online = false, int costAds = 0)
        => new(id, "", "Song " + id, "singer-" + id, unlock: unlock, isOnline: online, hasSongData: true, hasVocal: true)
        {
            week = week,
            weekId = "w" + week.ToString(System.Globalization.CultureInfo.InvariantCulture),
            costAds = costAds,
        };

    public void Dispose()
    {
        if (LevelController.ins is { } run) GameObject.DestroyImmediate(run.GameObject);
        Log.Dispose();
        Test.Dispose();
        prefsScope.Dispose();
        GameWiring.Reset();
        StoreReview.Reset();
        PlayerProgressPrefs.freeRevivalShown = false;
        Application.Reset();
    }
}

public sealed class RecordingSounds : IGameAudio, IStageSound
{
    public Func<double> Clock = () => 0;
    public readonly List<(string Effect, double At)> Effects = [];
    public int MusicStops;

    public void PlaySFX(string name) => Effects.Add((name, Clock()));
    public void PlaySFX(AudioClip clip) => Effects.Add((clip.Name, Clock()));
    public void PlaySFX(AudioClip clip, string folder) => Effects.Add((clip.Name, Clock()));
    public void PlayBGMusic(AudioClip clip, bool fade) { }
    public void StopBGM() => MusicStops++;
    public IEnumerable<string> Names => Effects.Select(e => e.Effect);
}

public sealed class RecordingToasts : IToastManager
{
    public readonly List<string> Shown = [];
    public void showToast(string text) => Shown.Add(text);
}

public sealed class RecordingEvents : IGameEventTracker
{
    public readonly List<string> Design = [];
    public void DesignEvent(string eventName) => Design.Add(eventName);
}
