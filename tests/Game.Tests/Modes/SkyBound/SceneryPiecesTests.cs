using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Triggers;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

public class SceneryPiecesTests
{
    public static TheoryData<float, float, float, float> Directions => new()
    {
        { 0, 0, 0, 0 },
        { 0.7071f, 0.7071f, 1, 1 },
        { 0.5f, -0.25f, 1, -0.5f },
        { -0.2f, 0.8f, -0.25f, 1 },
    };

    [Theory, MemberData(nameof(Directions))]
    public void The_joystick_direction_has_its_larger_side_at_one(float h, float v, float x, float y)
    {
        var d = PlayerMoveController.JoystickDirection(h, v);
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 144f, 144)]
    public void A_diagonal_joystick_moves_the_same_speed_at_any_frame_rate(float dt, int frames)
    {
        using var test = new TestWorld();
        var mover = new GameObject("Mover").AddComponent<PlayerMoveController>();
        mover.target = new GameObject("Target").Transform;
        for (var i = 0; i < frames; i++) mover.Step(PlayerMoveController.JoystickDirection(0.7071f, 0.7071f), dt);
        // One second: 5 a frame at 60 frames a second, on both axes.
        Assert.Equal(300, mover.target.Position.X, 1);
        Assert.Equal(300, mover.target.Position.Y, 1);
    }

    sealed class Counter : DoTrigger
    {
        public int fired;
        public override void Trigger() => fired++;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("stranger", 0)]
    [InlineData("ball", 1)]
    public void A_detector_fires_only_for_a_listed_detector(string? otherId, int fired)
    {
        using var test = new TestWorld();
        var go = new GameObject("Gate");
        var detector = go.AddComponent<ColliderDetector>();
        var counter = go.AddComponent<Counter>();
        detector.triggers.Add(counter);
        detector.otherIDs.Add("ball");
        var other = new GameObject("Other");
        if (otherId is not null) other.AddComponent<ColliderDetector>().myID = otherId;
        detector.Entered(other);
        Assert.Equal(fired, counter.fired);
    }

    [Fact]
    public void Spectrum_bars_ease_towards_their_band_levels()
    {
        using var test = new TestWorld();
        var bars = new GameObject("Bars").AddComponent<SpectrumEffects>();
        bars.height = 10;
        bars.width = 0.5f;
        for (var i = 0; i < 3; i++) bars.cubeList.Add(new GameObject("Bar" + i).Transform);
        bars.OnSpectrum([1f, 0.5f, 0f, 0.9f]);
        Assert.Equal(new Vector3(0.5f, float.Lerp(1, 10, 0.2f), 0.5f), bars.cubeList[0].LocalScale);
        Assert.Equal(float.Lerp(1, 0, 0.2f), bars.cubeList[2].LocalScale.Y, 4);
    }
}
