using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Effects;

namespace Lanebeat.Game.Tests.Session.Sequences;

[Collection(SavedStateCollection.Name)]
public sealed class AnimationSequenceTests : IDisposable
{
    const float ClipSeconds = 1;

    readonly SessionRig rig = new();
    readonly GameObject skip = new("skip");
    int ended;

    public AnimationSequenceTests()
    {
        var hud = new GameObject("HUD").AddComponent<GameUI>();
        hud.gButtonSkip = skip;
        skip.SetActive(false);
        rig.Game.gameUI = hud;
    }

    public void Dispose() => rig.Dispose();

    static GameObject Cut(string name, bool canIgnore = true, float speed = 1)
    {
        var o = new GameObject(name);
        var controller = new AnimatorController(name);
        controller.AddState("play", new AnimationClip(name, ClipSeconds, loop: false)).Speed = speed;
        o.AddComponent<Animator>().Controller = controller;
        var control = o.AddComponent<InGameAnimationControl>();
        control.canIgnore = canIgnore;
        o.SetActive(false);
        return o;
    }

    List<GameObject> Start(params GameObject[] objects)
    {
        var list = objects.ToList();
        rig.Game.StartAnimationSequence(list, () => ended++);
        return list;
    }

    static bool Played(GameObject o) => o.GetComponent<InGameAnimationControl>()!.isPlayed;

    [Fact]
    public void Played_through_each_object_shows_for_its_clip_then_the_end_runs_once_and_the_skip_control_goes()
    {
        var (a, b) = (Cut("a"), Cut("b"));
        Start(a, b);
        Assert.True(skip.ActiveSelf);
        Assert.False(rig.Game.animationsDone);
        rig.Step();
        Assert.True(a.ActiveSelf);
        rig.StepSeconds(ClipSeconds);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        rig.StepSeconds(ClipSeconds);
        Assert.False(b.ActiveSelf);
        Assert.Equal(1, ended);
        Assert.False(skip.ActiveSelf);

        // The routine is kept; a skip pressed now finds the sequence over.
        rig.Game.SkipAnimation();
        rig.StepSeconds(0.2f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void With_every_object_skippable_a_skip_hides_the_playing_one_and_ends_at_once()
    {
        var list = Start(Cut("a"), Cut("b"), Cut("c"));
        rig.Step(3);
        rig.Game.SkipAnimation();
        Assert.All(list, o => Assert.False(o.ActiveSelf));
        Assert.All(list, o => Assert.True(Played(o)));
        Assert.Equal(1, ended);
        Assert.False(skip.ActiveSelf);
        rig.StepSeconds(3 * ClipSeconds);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_skip_stops_at_the_first_object_it_may_not_pass_and_plays_the_rest_in_order()
    {
        var (a, b, c, d) = (Cut("a"), Cut("b"), Cut("c", canIgnore: false), Cut("d"));
        Start(a, b, c, d);
        rig.Step(3);
        rig.Game.SkipAnimation();
        Assert.False(a.ActiveSelf);
        Assert.True(c.ActiveSelf);
        rig.StepSeconds(ClipSeconds);
        Assert.True(d.ActiveSelf);
        Assert.Equal(0, ended);
        rig.StepSeconds(ClipSeconds);
        Assert.Equal(1, ended);
        Assert.False(skip.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void Two_skips_in_a_row_still_end_the_sequence_once()
    {
        Start(Cut("a"), Cut("b", canIgnore: false));
        rig.Step();
        rig.Game.SkipAnimation();
        rig.Step();
        rig.Game.SkipAnimation();
        rig.StepSeconds(2 * ClipSeconds);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_object_played_once_does_not_play_again_in_a_later_sequence()
    {
        var a = Cut("a");
        Start(a);
        rig.StepSeconds(ClipSeconds + 0.1f);
        Start(a);
        rig.Step();
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void A_skip_with_no_sequence_ever_started_does_nothing()
    {
        rig.Game.SkipAnimation();
        Assert.Equal(0, ended);
        Assert.False(skip.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0.5)]
    [InlineData(0.5, 2)]
    [InlineData(0, 1)]
    public void An_animated_object_waits_its_first_clip_over_the_state_speed_and_a_speed_of_zero_plays_as_one(float speed, float seconds)
        => Assert.Equal(seconds, GameController.AnimatedObjectSeconds(Cut("a", speed: speed).GetComponent<Animator>()!), 4);

    [Fact]
    public void An_object_that_is_neither_animated_nor_a_dialogue_nor_a_video_is_logged_and_passed()
    {
        var odd = new GameObject("odd");
        Start(odd, Cut("b"));
        Assert.True(rig.Log.Contains(GameController.InvalidAnimationLog));
        rig.StepSeconds(ClipSeconds + 0.1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_object_without_a_control_mark_gets_one_that_cannot_be_skipped()
    {
        var bare = Cut("bare");
        GameObject.DestroyImmediate(bare.GetComponent<InGameAnimationControl>());
        Start(Cut("a"), bare);
        rig.Step();
        rig.Game.SkipAnimation();
        Assert.True(bare.ActiveSelf);
        Assert.False(bare.GetComponent<InGameAnimationControl>()!.canIgnore);
    }

    [Fact]
    public void The_old_skip_ends_at_once_and_hides_every_sequence_object_of_the_stage()
    {
        var (a, lose) = (Cut("a"), Cut("lose"));
        lose.SetActive(true);
        rig.Stage.listLoseAnimation.Add(lose);
        rig.Stage.listStartAnimation.Add(a);
        Start(a);
        rig.Step();
        rig.Game.SkipAnimationOld();
        Assert.Equal(1, ended);
        Assert.False(a.ActiveSelf);
        Assert.False(lose.ActiveSelf);
        Assert.False(skip.ActiveSelf);
        rig.StepSeconds(ClipSeconds);
        Assert.Equal(1, ended);
    }
}
