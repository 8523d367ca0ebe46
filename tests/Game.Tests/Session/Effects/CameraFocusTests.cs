using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Effects;

[Collection(SavedStateCollection.Name)]
public sealed class CameraFocusTests : IDisposable
{
    readonly SessionRig rig = new();

    public void Dispose() => rig.Dispose();

    Vector3 BackgroundAt => rig.Background.Transform.Position;
    Vector3 CameraAt => rig.Camera.Transform.Position;

    Character Named(string who) => who switch { "Bf" => rig.Bf, "Dad" => rig.Dad, _ => rig.Gf };

    // Bf stands right of Dad: each figure is one unit wide with its centre a unit above its feet,
    // and the focus points lie one unit either side of the centre.
    [Theory]
    [InlineData("Bf", -2f)]
    [InlineData("Dad", 2f)]
    [InlineData("Gf", -1f)]
    public void The_stage_moves_the_character_s_inner_focus_point_to_the_middle(string who, float expectedX)
    {
        rig.Game.FocusCharacter(Named(who));
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.Equal(new Vector3(expectedX, 0, 0), BackgroundAt);
        Assert.Same(Named(who), rig.Game.focusedCharacter);
    }

    [Fact]
    public void When_the_sides_change_places_the_focus_point_follows_the_right_hand_one()
    {
        (rig.Bf.Transform.Position, rig.Dad.Transform.Position) = (rig.Dad.Transform.Position, rig.Bf.Transform.Position);
        rig.Game.FocusCharacter(rig.Dad);
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.Equal(-2f, BackgroundAt.X, 4);
    }

    [Fact]
    public void A_character_s_own_focus_point_sets_both_x_and_y()
    {
        var point = new GameObject("focus", rig.Dad.Transform);
        point.Transform.Position = new Vector3(4, 2, 0);
        rig.Dad.focusCameraTranform = point.Transform;
        rig.Game.FocusCharacter(rig.Dad);
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.Equal(-4, BackgroundAt.X, 4);
        Assert.Equal(-2, BackgroundAt.Y, 4);
    }

    [Fact]
    public void A_locked_focus_holds_the_stage_at_the_centre_until_unlocked()
    {
        rig.Game.FocusCharacter(rig.Bf);
        rig.StepSeconds(GameController.FocusMoveSeconds);
        rig.Game.LockFocusCharacter();
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.Equal(0, BackgroundAt.X);
        rig.Game.FocusCharacter(rig.Dad);
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.Equal(0, BackgroundAt.X);
        rig.Game.UnlockFocusCharacter();
        rig.Game.FocusCharacter(rig.Dad);
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.Equal(2, BackgroundAt.X, 4);
    }

    [Fact]
    public void A_focus_change_zeroes_the_idle_time()
    {
        rig.Game.focusIdleTime = 3;
        rig.Game.FocusCharacter(rig.Gf);
        Assert.Equal(0, rig.Game.focusIdleTime);
    }

    [Fact]
    public void An_object_focus_is_followed_until_its_time_is_set_and_runs_out_then_the_camera_returns()
    {
        var lamp = new GameObject("lamp");
        lamp.Transform.Position = new Vector3(5, 3, 0);
        rig.Game.FocusObject(lamp);
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.True(rig.Game.isFollowingObject);
        Assert.Equal(new Vector3(5, 3, GameController.CameraDepth), CameraAt);

        // Character focus waits while an object is in focus.
        rig.Game.FocusCharacter(rig.Bf);
        Assert.Null(rig.Game.focusedCharacter);

        lamp.Transform.Position = new Vector3(6, 1, 0);
        for (var i = 0; i < 600; i++) rig.Game.CameraFollowStep(0.1f);
        Assert.True(rig.Game.isFocusingObject);
        Assert.Equal(new Vector3(6, 1, GameController.CameraDepth), CameraAt);

        // The timer is checked before it counts the frame: 0.25 s more lets three frames of 0.1 s follow.
        rig.Game.SetTimeCameraFocusObject(rig.Game.focusObjectTimer + 0.25f);
        for (var i = 0; i < 3; i++) rig.Game.CameraFollowStep(0.1f);
        Assert.True(rig.Game.isFocusingObject);
        rig.Game.CameraFollowStep(0.1f);
        Assert.False(rig.Game.isFocusingObject);
        Assert.False(rig.Game.isFollowingObject);
        Assert.Equal(-1, rig.Game.focusObjectTime);
        Assert.Null(rig.Game.focusObject);
        rig.StepSeconds(GameController.FocusMoveSeconds);
        Assert.Equal(new Vector3(0, 0, GameController.CameraDepth), CameraAt);
    }

    // ---- the beat ------------------------------------------------------------------------------

    sealed class Lamp : Component, Lanebeat.Game.Content.Timing.IBeatListener
    {
        public int Beats;
        public void Tick(int bpm) => Beats++;
    }

    [Fact]
    public void The_stage_s_characters_and_beat_listeners_are_bound_once_each_and_unbound_again()
    {
        var alt = Content.Stage.Figures.Make("BfAlt", parent: rig.Stage.Transform);
        rig.Stage.myPlayers.AddRange([rig.Bf, alt]);
        var lamp = new GameObject("lamp", rig.Stage.Transform).AddComponent<Lamp>();
        rig.Stage.listTick.Add(lamp.GameObject);

        rig.Game.AddTick(rig.Stage);
        rig.Game.AddTick(rig.Stage);
        rig.Game.AddBeatListener(rig.Dad);
        var bound = rig.BeatSubscribers();
        foreach (var c in new[] { rig.Bf, alt, rig.Dad, rig.Gf }) Assert.Single(bound, c);
        rig.Beat();
        rig.Beat();
        Assert.Equal(2, lamp.Beats);

        rig.Game.RemoveTick(rig.Stage);
        Assert.Empty(rig.BeatSubscribers());
        rig.Beat();
        Assert.Equal(2, lamp.Beats);
        Assert.DoesNotContain(lamp.GameObject, rig.Clock.listTick);
    }

    [Fact]
    public void A_companion_who_is_also_the_opponent_is_bound_once()
    {
        rig.Stage.girlFriendPlayer = rig.Dad;
        rig.Game.AddTick(rig.Stage);
        Assert.Single(rig.BeatSubscribers(), rig.Dad);
        Assert.DoesNotContain(rig.Gf, rig.BeatSubscribers());
    }
}
