using System.Numerics;
using System.Reflection;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.ZRB;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Tests.Content.Stage;
using Lanebeat.Game.Tests.Content.Timing;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Effects;

/// <summary>
/// A play session on a stepped world with what its camera and stage effects act on: a fitted
/// camera, a background holding a stage with a player, an opponent and a companion, and a song
/// clock over a song player the test moves.
/// </summary>
public sealed class SessionRig : IDisposable
{
    public const float BaseCameraSize = 5;
    public const float BaseMapScale = 1.5f;
    public const float BaseBoxSpeed = 6.25f;

    public readonly TestWorld Test;
    public readonly LogCapture Log = new();
    public readonly FakeRunState Run = new();
    public readonly GameController Game;
    public readonly Camera Camera;
    public readonly GameObject Background;
    public readonly MapData Stage;
    public readonly Character Bf, Dad, Gf;
    public readonly MusicController Clock;
    public readonly FakeSongPlayer Player = new() { SongTime = 0, Length = 300 };

    public SessionRig(int bpm = 120, float frame = 1f / 60f)
    {
        Test = new TestWorld(frame);
        GameWiring.Reset();
        ActiveBoosts.ResetAll();
        GameServices.RunState = Run;
        Clock = new GameObject("song clock").AddComponent<MusicController>();
        Clock.musicPlayer = Player;
        Clock.bpm = bpm;
        Clock.canStartGame = true;
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0, 0, GameController.CameraDepth);
        Background = new GameObject("background");
        Stage = new GameObject("Stage", Background.Transform).AddComponent<MapData>();
        Stage.Transform.LocalScale = new Vector3(BaseMapScale, BaseMapScale, 1);
        Bf = Figures.Make("Bf", null, null, Stage.Transform, new AnimationClip("Hey", 1, false));
        Dad = Figures.Make("Dad", null, null, Stage.Transform, new AnimationClip("Hey", 1, false));
        Gf = Figures.Make("Gf", null, null, Stage.Transform, new AnimationClip("Hey", 1, false));
        Bf.Transform.Position = new Vector3(3, -2, 0);
        Dad.Transform.Position = new Vector3(-3, -2, 0);
        Gf.Transform.Position = new Vector3(0, -1, 0);
        (Stage.myPlayer, Stage.opPlayer, Stage.girlFriendPlayer) = (Bf, Dad, Gf);

        Game = new GameObject("Game").AddComponent<GameController>();
        Game.mainCamera = Camera;
        Game.background = Background;
        Game.mapData = Stage;
        Game.musicController = Clock;
        Camera.OrthographicSize = BaseCameraSize;
        Game.baseCameraSize = BaseCameraSize;
        Game.baseMapScale = Game.mapZoom = BaseMapScale;
        Game.baseBoxSpeed = BaseBoxSpeed;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(float seconds) => Test.Step((int)MathF.Ceiling(seconds / Test.FrameSeconds) + 1);

    /// <summary>Moves the song past its next beat (the song clock raises at most one a frame).</summary>
    public void Beat()
    {
        Player.SongTime += 60f / Clock.bpm;
        Step();
    }

    /// <summary>Who is bound to the song clock's beat, one entry per binding.</summary>
    public List<object?> BeatSubscribers()
    {
        var field = typeof(MusicController).GetField("onBPMTick", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return field.GetValue(Clock) is Delegate d ? [.. d.GetInvocationList().Select(x => x.Target)] : [];
    }

    public static NoteEventItem Event(ChartEventAction action, string value1 = "", string value2 = "")
        => new() { triggerType = action, mappingEventData1 = value1, mappingEventData2 = value2, eventType = NoteEventType.DATA_MUSIC_TRIGGER };

    public void Dispose()
    {
        ActiveBoosts.ResetAll();
        GameWiring.Reset();
        Log.Dispose();
        Test.Dispose();
    }
}
