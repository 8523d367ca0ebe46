using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content.Stage;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Stage;

public sealed class CharacterTests : IDisposable
{
    static readonly Color Miss = new(85 / 255f, 40 / 255f, 193 / 255f, 1);
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    static string[] Only(params string[] names) => names;

    public static TheoryData<bool, int, string[], string[]> SingCases => new()
    {
        // swapped, lane, triggers the controller has, triggers raised
        { true, 0, Figures.AllTriggers, ["Sing3"] },
        { true, 3, Figures.AllTriggers, ["Sing0"] },
        { true, 5, Figures.AllTriggers, ["Sing5"] },
        { true, 4, Figures.AllTriggers, ["Sing7"] },
        { true, 1, Figures.AllTriggers, ["Sing1"] },
        { false, 0, Figures.AllTriggers, ["Sing0"] },
        { false, 7, Figures.AllTriggers, ["Sing7"] },
        { false, 6, Only("Sing0", "Sing1", "Sing2", "Sing3"), ["Sing2"] },
        { false, 6, Only("Sing0", "Sing1", "Sing3"), [] },
        // Lane 4 mirrors to 7, which is missing; its fallback lane 0 mirrors again to 3.
        { true, 4, Only("Sing0", "Sing1", "Sing2", "Sing3"), ["Sing3"] },
    };

    [Theory]
    [MemberData(nameof(SingCases))]
    public void A_note_raises_the_pose_of_its_lane_mirrored_and_falling_back_to_lane_and_3(bool swapped, int lane, string[] triggers, string[] raised)
    {
        var c = Figures.Make("Dad", triggers);
        c.isSwapCharacter = swapped;
        c.Sing(lane);
        Assert.Equal(raised, Figures.Raised(c));
    }

    [Fact]
    public void A_hold_resets_every_hold_trigger_first_and_falls_back_like_a_note()
    {
        var c = Figures.Make("Dad", ["SingLongStart2", "SingLongEnd2", "SingLongEnd5"]);
        c.animator!.SetTrigger("SingLongEnd2");
        c.animator.SetTrigger("SingLongEnd5");
        c.SingLongStart(6);
        Assert.Equal(["SingLongStart2"], Figures.Raised(c));
        c.SingLongEnd(6);
        Assert.Equal(["SingLongEnd2"], Figures.Raised(c));
    }

    [Fact]
    public void A_miss_has_no_fallback_lane_but_still_tints()
    {
        var c = Figures.Make("Dad", ["MissNote2"]);
        c.color = new ZRBColor(1, 1, 1, 0.5f);
        c.MissNote(6);
        Assert.Empty(Figures.Raised(c));
        Assert.Equal(Miss with { A = 0.5f }, c.Sprite!.Color);
        c.MissNote(2);
        Assert.Equal(["MissNote2"], Figures.Raised(c));
    }

    [Theory]
    [InlineData("hit")]
    [InlineData("hold")]
    [InlineData("beat")]
    public void The_miss_tint_lasts_until_the_next_hit_hold_or_beat(string next)
    {
        var c = Figures.Make("Dad");
        c.color = new ZRBColor(0.9f, 0.8f, 0.7f, 1);
        c.MissNote(1);
        Assert.Equal(Miss, c.Sprite!.Color);
        c.SingLongEnd(1);
        Assert.Equal(Miss, c.Sprite.Color);
        switch (next)
        {
            case "hit": c.Sing(1); break;
            case "hold": c.SingLongStart(1); break;
            default: c.Idle(100); break;
        }
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 1), c.Sprite.Color);
    }

    [Fact]
    public void Idle_speeds_are_worked_out_once_per_tempo()
    {
        var c = Figures.Make("Dad", ["Idle"], ["IdleSpeed", "SingLongSpeed0", "SingLongSpeed1", "SingLongSpeed7"]);
        c.idleClip = new AnimationClip("idle", 0.25f, loop: true);
        c.idleSpeedScale = 2;
        c.singLongClip = [new AnimationClip("hold0", 1f, true), null, new AnimationClip("hold2", 2f, true)];

        c.Idle(120);
        Assert.Equal(["Idle"], Figures.Raised(c));
        // A beat of 0.5 s: the idle clip (0.25 s, doubled) fills it at speed 1; a 1 s hold plays twice as fast.
        Assert.Equal(1f, c.animator!.GetFloat("IdleSpeed"), 5);
        Assert.Equal(2f, c.animator.GetFloat("SingLongSpeed0"), 5);
        Assert.Equal(0f, c.animator.GetFloat("SingLongSpeed1"));

        c.animator.SetFloat("IdleSpeed", 9);
        c.Idle(120);
        Assert.Equal(9f, c.animator.GetFloat("IdleSpeed"));

        c.Idle(60);
        Assert.Equal(0.5f, c.animator.GetFloat("IdleSpeed"), 5);
        Assert.Equal(0.5f, c.IdleSpeed, 5);
    }

    [Fact]
    public void A_locked_character_ignores_notes_misses_and_beats_until_its_clip_has_played()
    {
        var cheer = new AnimationClip("Cheer", 1f, loop: false);
        var c = Figures.Make("Dad", null, null, null, cheer);
        c.PlayAnimation(cheer);
        Assert.Equal("Cheer", c.animator!.CurrentStateName);
        Assert.True(c.IsLocked);

        world.Step(30);
        c.Sing(0);
        c.MissNote(1);
        c.Idle(100);
        Assert.Empty(Figures.Raised(c));
        Assert.Equal(Color.White, c.Sprite!.Color);

        world.Step(40);
        Assert.False(c.IsLocked);
        c.Sing(0);
        Assert.Equal(["Sing0"], Figures.Raised(c));
    }

    [Theory]
    [InlineData("hey", new[] { "hey" })]
    [InlineData("ey", new[] { "hey", "heyLong" })]
    [InlineData("bye", new string[0])]
    public void Named_clips_play_the_equal_name_else_every_name_that_contains_it(string text, string[] started)
    {
        var c = Figures.Make("Dad", null, null, null, new AnimationClip("hey", 1, false), new AnimationClip("heyLong", 2, false), new AnimationClip("Hi", 1, false));
        c.PlayAnimationByName(text);
        Assert.Equal(started.Length > 0, c.IsLocked);
        // Several start one after another; the last one holds the controller.
        Assert.Equal(started.Length > 0 ? started[^1] : "Idle", c.animator!.CurrentStateName);
    }

    [Fact]
    public void The_foot_lands_where_the_character_is_placed_and_the_camera_points_hang_off_the_sprite()
    {
        var c = Figures.Make("Dad");
        var foot = new GameObject("foot", c.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        c.footTranform = foot.Transform;
        c.offsetShowCam = 2;

        c.SetPosition(new Vector3(3, 1, 0));
        Assert.Equal(new Vector3(3, 1, 0), c.GetFootPosition());
        Assert.Equal(new Vector3(3, 1.5f, 0), c.Transform.Position);
        // The sprite is 1 x 2 with its pivot at the bottom middle.
        Assert.Equal(new Vector3(3, 2.5f, 0), c.GetCenterPosition());
        Assert.Equal(new Vector3(3, 1.5f, 0), c.GetBottomPosition());
        Assert.Equal(new Vector3(1, 2.5f, 0), c.GetLeftPosition());
        Assert.Equal(new Vector3(5, 2.5f, 0), c.GetRightPosition());
    }

    [Fact]
    public void A_new_tint_turns_over_its_time_and_alpha_keeps_the_hue()
    {
        var c = Figures.Make("Dad");
        c.SetColor(new ZRBColor(0, 0, 0, 1, 1f));
        world.Step(30);
        Assert.InRange(c.Sprite!.Color.R, 0.01f, 0.99f);
        world.Step(40);
        Assert.Equal(new Color(0, 0, 0, 1), c.Sprite.Color);
        c.SetAlpha(0.25f);
        Assert.Equal(0.25f, c.GetAlpha());
        c.SetSortingOrder(7);
        Assert.Equal(7, c.GetSortingOrder());
    }
}
