using Lanebeat.Engine.Animation;
using Lanebeat.TestSupport;
using static Lanebeat.Engine.Tests.Animation.AnimationTestKit;

namespace Lanebeat.Engine.Tests.Animation;

public class AnimationJsonTests
{
    [Fact]
    public void FileThatIsNotJsonGivesNullAndSaysWhere()
    {
        using var capture = new LogCapture();
        var problems = new List<string>();
        var path = Fixture("broken.anim.json");
        Assert.Null(AnimationClipJson.Load(path, problems: problems));
        var line = Assert.Single(problems);
        Assert.StartsWith($"{path}: $: not valid JSON (line 5", line);
        Assert.True(capture.Contains(line, LogLevel.Error));
    }

    [Fact]
    public void BadCurvesKeysAndEventsAreSkippedWithFileAndPath()
    {
        var problems = new List<string>();
        var path = Fixture("mixed.anim.json");
        var clip = AnimationClipJson.Load(path, problems: problems)!;

        string[] expected =
        [
            "$.curves[1].property: unknown property 'posiiton.y' (curve skipped)",
            "$.curves[2].keys[0]: time must not be negative (key skipped)",
            "$.curves[2].keys[1]: a compact key is [time, value] (key skipped)",
            "$.curves[2].keys[2]: expected [time, value] or an object, found \"x\" (key skipped)",
            "$.curves[2].keys[3].value: missing",
            "$.curves[2].keys: no usable keys (curve skipped)",
            "$.curves[3].frames[1]: expected a sprite name, found a number (left empty)",
            "$.curves[3].keys[1]: frame index 2 is not one of the 2 frames (key skipped)",
            "$.curves[4].interp: unknown interpolation 'bouncy' (using linear)",
            "$.curves[4].keys[0][1]: number 1E+40 is out of range",
            "$.curves[5]: expected an object, found \"not a curve\" (curve skipped)",
            "$.events[1].call: missing",
            "$.events[2].arg: an event argument is a string, number or bool (ignored)",
            "$.loop: expected true or false, found \"yes\"",
        ];
        foreach (var e in expected) Assert.Contains($"{path}: {e}", problems);

        Assert.Equal("mixed", clip.Name);
        Assert.False(clip.Loop);
        Assert.Equal([AnimatedProperty.PositionX, AnimatedProperty.Sprite], clip.Curves.Select(c => c.Property));
        Assert.Equal([new AnimationEvent(0.5f, "Beat"), new AnimationEvent(0.5f, "Step")], clip.Events);
    }

    [Fact]
    public void ControllerLoadsWithItsClipsAndRuns()
    {
        using var t = new TestWorld(0.125f);
        var asked = new List<string>();
        var problems = new List<string>();
        var controller = AnimatorControllerJson.Load(Fixture("fighter.controller.json"), name =>
        {
            asked.Add(name);
            return Ramp(name, 1, loop: name != "attack");
        }, problems)!;
        Assert.Empty(problems);
        Assert.Equal(["anims/idle", "attack", "run"], asked);
        Assert.Equal(2f, controller.FindState("attack")!.Speed);

        var go = new GameObject("F");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        Assert.True(animator.GetBool("Grounded"));
        animator.SetTrigger("Attack");
        t.Step(4); // attack runs at double speed: 1 s of clip in 0.5 s
        Assert.Equal("idle", animator.CurrentStateName);
        animator.SetFloat("Speed", 1);
        t.Step();
        Assert.Equal("run", animator.CurrentStateName);
    }

    [Fact]
    public void BadControllerPartsAreSkippedWithFileAndPath()
    {
        var problems = new List<string>();
        var path = Fixture("bad.controller.json");
        var controller = AnimatorControllerJson.Load(path, _ => null, problems)!;

        string[] expected =
        [
            "$.parameters[1].default: an int parameter needs a whole number (rounded)",
            "$.parameters[2].type: unknown parameter type 'colour' (parameter skipped)",
            "$.parameters[3].name: a parameter 'Hit' already exists (skipped)",
            "$.states[0].clip: clip 'idle' not found (the state stays empty)",
            "$.states[1].name: a state 'idle' already exists (state skipped)",
            "$.states[2].speed: must not be negative (using 0)",
            "$.states[3].name: missing",
            "$.states[0].transitions[0].to: no state 'nowhere' (transition skipped)",
            "$.states[0].transitions[1].trigger: 'Level' is not a trigger parameter (transition skipped)",
            "$.states[0].transitions[2].when[0].op: unknown comparison '~' (transition skipped)",
            "$.states[0].transitions[3].when[0].param: no parameter 'Ghost' (transition skipped)",
            "$.states[0].transitions[4]: needs a trigger, an exit time or a condition, or it would be taken at once (transition skipped)",
            "$.states[2].transitions[0].exitTime: must be a number of 0 or more (transition skipped)",
            "$.default: no state 'sleep' (starting in 'idle')",
        ];
        foreach (var e in expected) Assert.Contains($"{path}: {e}", problems);

        Assert.Equal(["idle", "hurt"], controller.States.Select(s => s.Name));
        Assert.Equal("idle", controller.DefaultState);
        Assert.Single(controller.FindState("idle")!.Transitions);
        Assert.Equal(2.0, controller.FindParameter("Level")!.Default);
    }

    [Fact]
    public void ControllerWithNothingPlayableGivesNull()
    {
        var problems = new List<string>();
        var path = Fixture("empty.controller.json");
        Assert.Null(AnimatorControllerJson.Load(path, problems: problems));
        Assert.Contains($"{path}: $.states: the controller has no usable state", problems);
    }

    [Theory]
    [InlineData("[1, 2]", "$: expected an object, found a list")]
    [InlineData("", "$: not valid JSON")]
    public void RootThatIsNotAnObjectIsRefused(string json, string expected)
    {
        var problems = new List<string>();
        Assert.Null(AnimationClipJson.Parse(json, "anims/x.anim.json", problems: problems));
        Assert.Null(AnimatorControllerJson.Parse(json, "anims/x.controller.json", problems: problems));
        Assert.All(problems, p => Assert.Contains(expected, p));
        Assert.Equal(2, problems.Count);
    }

    [Fact]
    public void FilesLoadByReferenceInsideTheirFolder()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("anims"));
        File.WriteAllText(folder.File("anims/idle.anim.json"), """{ "length": 1, "loop": true, "events": [ { "time": 0.5, "call": "Beat" } ] }""");
        File.WriteAllText(folder.File("anims/hero.controller.json"), """{ "default": "idle", "states": [ { "name": "idle", "clip": "anims/idle" } ] }""");
        var problems = new List<string>();

        var controller = AnimationFiles.LoadController(folder.Path, "anims/hero", problems: problems)!;
        Assert.Empty(problems);
        Assert.Equal("idle", controller.FindState("idle")!.Clip!.Name);
        Assert.Equal(1f, controller.FindState("idle")!.Clip!.Length);

        Assert.Null(AnimationFiles.LoadClip(folder.Path, "../outside", problems: problems));
        Assert.Contains("../outside: $: refused file name: it contains ..", problems);
        Assert.Null(AnimationFiles.LoadClip(folder.Path, "anims/missing", problems: problems));
        Assert.Contains(problems, p => p.Contains("missing.anim.json: $: cannot be read", StringComparison.Ordinal));
    }
}
