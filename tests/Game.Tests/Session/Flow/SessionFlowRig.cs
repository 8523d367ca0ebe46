using Lanebeat.Engine.Platform;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Flow;

/// <summary>A song clock on the stepped clock: its audio time runs with the frames while it plays, and seeks are recorded.</summary>
public sealed class SteppedSongClock : MusicController
{
    public bool playing;
    public double time;
    public readonly List<float> seeks = [];

    public override void PlayMusic() => playing = true;
    public override void PauseMusic() => playing = false;
    public override float GetCurrentTimePlay() => (float)time;
    public override void SetTimePlayMusic(float seconds)
    {
        seeks.Add(seconds);
        time = seconds;
    }

    public override bool CanStartGame() => true;
    public override bool IsPlaying() => playing;

    protected override void Update()
    {
        if (playing) time += Time.DeltaTime;
    }
}

/// <summary>An interstitial gate that answers as told and keeps the close for the test to call.</summary>
public sealed class ScriptedGate(bool show) : IInterstitialGate
{
    public Action? close;
    public int asked;

    public void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed)
    {
        asked++;
        close = onClosed;
        onShown(show);
    }
}

/// <summary>A play session on the stepped clock with its run state and song clock; the field clock is advanced as the session's frame does.</summary>
public sealed class SessionFlowRig : IDisposable
{
    public readonly RunFixture Fixture;
    public readonly GameController Game;
    public readonly SteppedSongClock Song;
    readonly LogCapture log = new();

    public SessionFlowRig(GameMode mode = GameMode.FreePlay, int songIndex = 0)
    {
        Application.Reset();
        GameWiring.Reset();
        ActiveBoosts.ResetAll();
        PlayerProgressPrefs.freeRevivalShown = false;
        Fixture = new RunFixture(RunFixture.S("a", 0), RunFixture.S("b", 0), RunFixture.S("c", 1));
        Fixture.Run.SetGameMode(mode);
        Fixture.Run.currentSongId = songIndex;
        // The song clock first, so its audio time moves before the session's frame reads it.
        Song = new GameObject("Song").AddComponent<SteppedSongClock>();
        var go = new GameObject("Game");
        Game = go.AddComponent<UnloadedGameController>();
        Game.gameUI = new GameObject("HUD").AddComponent<GameUI>();
        Game.musicController = Song;
        Game.fieldClock.SetTravel(10, 5); // two seconds of travel
        Game.healthMeter.Reset(30);
        Step();
    }

    public TestWorld World => Fixture.Test;

    /// <summary>Frames of the world; the session's own frame moves its field clock.</summary>
    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Play as the countdown leaves it: PLAYING, and the music started after a lead-in that has run.</summary>
    public void PlayTo(double songTime)
    {
        Game.gameState = GameState.PLAYING;
        Game.isStarted = true;
        Game.animationsDone = true;
        Song.time = 0;
        Song.playing = true;
        while (Song.time < songTime) Step();
    }

    public List<T> Pushed<T>() => GameActivityCenter.Instance!.PendingActivities.OfType<T>().ToList();

    public void Dispose()
    {
        ActiveBoosts.ResetAll();
        PlayerProgressPrefs.freeRevivalShown = false;
        GameWiring.Reset();
        Fixture.Dispose();
        log.Dispose();
        Application.Reset();
    }
}
