using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Demo;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Demo;

/// <summary>The modes demo on the headless host, wired the way the game starts, driven through scripted input.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class ModesDemoTests : IDisposable
{
    readonly TestWorld test = new();
    readonly GameHost host;
    readonly ScriptedInputBackend backend = new();
    readonly RunningGame game;

    public ModesDemoTests()
    {
        Application.Reset();
        host = GameHost.CreateHeadless(test.World, out _, out _);
        host.Open();
        game = GameStartup.Wire(test.World, host, backend, new LaunchOptions(), new SilentAudioBackend(test.World.Time.Clock));
        Assert.True(ModesDemo.TryRegister(game, [ModesDemo.Argument]));
        test.World.Scenes.LoadScene(ModesDemo.Name);
        Step(2);
    }

    public void Dispose()
    {
        game.Dispose();
        host.Dispose();
        test.Dispose();
        Application.Reset();
    }

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            test.Clock.Advance(test.FrameSeconds);
            host.RunFrame();
        }
    }

    void Click(Vector2 reference)
    {
        backend.MoveMouse(host.Letterbox.ReferenceToWindow(reference));
        backend.IsLeftButtonDown = true;
        Step();
        backend.IsLeftButtonDown = false;
        Step();
    }

    T Find<T>(string objectName) where T : Lanebeat.Engine.Core.Component
        => test.World.Scenes.Active!.RootObjects.SelectMany(Descendants).First(o => o.Name == objectName).GetComponent<T>()!;

    static IEnumerable<Lanebeat.Engine.Core.GameObject> Descendants(Lanebeat.Engine.Core.GameObject o)
    {
        yield return o;
        foreach (var child in o.Transform.Children)
            foreach (var d in Descendants(child.GameObject)) yield return d;
    }

    static Vector2 Middle(Lanebeat.Engine.Drawing.Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void The_upper_players_turned_keys_are_pressed_where_they_are_drawn_and_sing_a_voice()
    {
        var key = ModesDemo.KeyRect(0);
        var panel = ModesDemo.UpperPanel;
        var upright = new Vector2(panel.X, panel.Y) + Middle(key);
        // Half turned about the panel's middle.
        var drawn = 2 * Middle(panel) - upright;

        var upperPanel = Find<RectTransform>("Upper player").GameObject;
        var taps = Descendants(upperPanel).First(o => o.Name == "Taps").GetComponent<UIText>()!;
        Click(drawn);
        Assert.Equal("Taps: 1 (C)", taps.Text);
        Assert.Equal(1, game.Audio.Voices.Sounding);
        // Where the first key would be upright, the turned panel has its last key.
        Click(upright);
        Assert.Equal("Taps: 2 (C')", taps.Text);
        Assert.Equal(2, game.Audio.Voices.Sounding);
        Step(60); // held half a second, faded over 0.3 s
        Assert.Equal(0, game.Audio.Voices.Sounding);
        Assert.Equal(2, game.Audio.Voices.PoolSize);
    }

    [Fact]
    public void Both_players_lane_keys_light_markers_on_their_own_half()
    {
        backend.Press(Key.F);
        backend.Press(Key.Z);
        Step();
        var lower = Find<UIImage>("Lane marker 1").RectTransform.CanvasRect;
        var upper = Find<UIImage>("Upper lane marker 0").RectTransform.CanvasRect;
        Assert.True(Find<UIImage>("Lane marker 1").Enabled && Find<UIImage>("Upper lane marker 0").Enabled);
        Assert.Equal(LaneKeys.LanePoint(LaneKeys.LowerPlayer, 1), Middle(lower));
        Assert.Equal(LaneKeys.LanePoint(LaneKeys.UpperPlayer, 0), Middle(upper));
        Assert.True(Middle(upper).Y < 960 && Middle(lower).Y > 960);
    }

    [Fact]
    public void With_the_arrows_switched_to_steering_they_move_the_stick_and_light_no_lane()
    {
        Click(Middle(Find<RectTransform>("Arrows").CanvasRect));
        Assert.Equal("Arrows: steer", Find<RectTransform>("Arrows").GameObject.GetComponentInChildren<UIText>()!.Text);
        backend.Press(Key.Right);
        Step();
        Assert.Equal(new Vector2(1, 0), Find<Joystick>("Joystick").Value);
        Assert.DoesNotContain(game.Input.Touches.ToArray(), t => t.IsKeyFinger);
    }
}
