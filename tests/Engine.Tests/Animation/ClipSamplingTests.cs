using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Drawing;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Animation;

public class ClipSamplingTests
{
    const string Json = """
    {
      "name": "sway",
      "length": 2,
      "loop": true,
      "curves": [
        { "path": "", "property": "position.x", "keys": [[0, 0], [1, 4], [2, 0]] },
        { "path": "", "property": "position.y", "interp": "step", "keys": [[0, 1], [1, 2]] },
        { "path": "Body", "property": "color.a", "keys": [{ "time": 0, "value": 1 }, { "time": 2, "value": 0 }] },
        { "path": "Body", "property": "color.r", "keys": [[0, 0], [1, 1]] },
        { "path": "Body/Arm", "property": "rotation.z", "keys": [[0, 0], [2, 90]] },
        { "path": "Body/Arm", "property": "scale.x", "keys": [{ "frame": 0, "value": 1 }, { "frame": 60, "value": 3 }] },
        { "path": "Light", "property": "active", "keys": [[0, true], [1, false], [1.5, 1]] }
      ]
    }
    """;

    // time, x, y, alpha, red, arm rotation, arm scale, light active
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1f, true)]
    [InlineData(0.5f, 2f, 1f, 0.75f, 0.5f, 22.5f, 2f, true)]
    [InlineData(1f, 4f, 2f, 0.5f, 1f, 45f, 3f, false)]
    [InlineData(1.5f, 2f, 2f, 0.25f, 1f, 67.5f, 3f, true)]
    [InlineData(2.5f, 2f, 1f, 0.75f, 0.5f, 22.5f, 2f, true)] // wrapped into the second loop
    public void SamplesEachPropertyAtFixedTimes(float time, float x, float y, float alpha, float red, float armZ, float armScale, bool lightOn)
    {
        using var t = new TestWorld();
        var root = new GameObject("Dancer");
        var body = new GameObject("Body", root.Transform);
        var tint = body.AddComponent<Tinted>();
        tint.Color = new Color(0.2f, 0.3f, 0.4f, 1);
        var arm = new GameObject("Arm", body.Transform);
        var light = new GameObject("Light", root.Transform);
        var clip = AnimationClipJson.Parse(Json, "anims/sway.anim.json")!;

        clip.Sample(root, time);

        Assert.Equal(x, root.Transform.LocalPosition.X, 4);
        Assert.Equal(y, root.Transform.LocalPosition.Y, 4);
        Assert.Equal(alpha, tint.Color.A, 4);
        Assert.Equal(red, tint.Color.R, 4);
        Assert.Equal(0.3f, tint.Color.G); // unanimated channels keep their value
        Assert.Equal(armZ, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(armScale, arm.Transform.LocalScale.X, 4);
        Assert.Equal(1f, arm.Transform.LocalScale.Y);
        Assert.Equal(lightOn, light.ActiveSelf);
    }

    [Fact]
    public void ClipThatDoesNotLoopHoldsItsEnds()
    {
        using var t = new TestWorld();
        var root = new GameObject("R");
        var clip = AnimationTestKit.Ramp("ramp", 1, loop: false);
        clip.Sample(root, 5);
        Assert.Equal(1f, AnimationTestKit.X(root));
        clip.Sample(root, -1);
        Assert.Equal(0f, AnimationTestKit.X(root));
    }

    [Fact]
    public void MissingObjectsAndTargetsAreSkipped()
    {
        using var t = new TestWorld();
        var root = new GameObject("R");
        var clip = new AnimationClip("c", 1, false, [
            new AnimationCurveBinding("Nobody", AnimatedProperty.PositionX, AnimationTestKit.Linear((0, 1))),
            new AnimationCurveBinding("", AnimatedProperty.ColorA, AnimationTestKit.Linear((0, 1))),
            new AnimationCurveBinding("", AnimatedProperty.PositionY, AnimationTestKit.Linear((0, 7))),
        ]);
        clip.Sample(root, 0);
        Assert.Equal(new Vector3(0, 7, 0), root.Transform.LocalPosition);
    }

    [Fact]
    public void SpriteCurveStepsThroughResolvedFrames()
    {
        using var t = new TestWorld();
        var sprites = new[] { "run_0", "run_1", "run_2" }.ToDictionary(n => "sprites/" + n, AnimationTestKit.Sprite);
        var clip = AnimationClipJson.Parse("""
            { "length": 0.3, "loop": true, "curves": [
              { "path": "", "property": "sprite", "interp": "linear",
                "frames": ["sprites/run_0", "sprites/run_1", "sprites/run_2"],
                "keys": [[0, 0], [0.1, 1], [0.2, 2]] } ] }
            """, "anims/run.anim.json", name => sprites.GetValueOrDefault(name))!;
        var root = new GameObject("Runner");
        var holder = root.AddComponent<SpriteHolder>();

        // time, frame: stepped even though the curve asked for linear, and wrapped at the length
        foreach (var (time, frame) in new[] { (0f, 0), (0.05f, 0), (0.1f, 1), (0.19f, 1), (0.25f, 2), (0.32f, 0) })
        {
            clip.Sample(root, time);
            Assert.Equal($"run_{frame}", holder.Sprite?.Name);
        }
    }

    [Fact]
    public void SpritesResolveLaterWhenNoResolverWasGiven()
    {
        using var t = new TestWorld();
        var clip = AnimationClipJson.Parse("""
            { "length": 1, "curves": [ { "property": "sprite", "frames": ["a", "b"], "keys": [[0, 1]] } ] }
            """, "anims/late.anim.json")!;
        var root = new GameObject("R");
        var holder = root.AddComponent<SpriteHolder>();
        clip.Sample(root, 0);
        Assert.Null(holder.Sprite);

        Assert.Equal(1, clip.ResolveSprites(name => name == "b" ? AnimationTestKit.Sprite("b") : null));
        clip.Sample(root, 0);
        Assert.Equal("b", holder.Sprite?.Name);
    }
}
