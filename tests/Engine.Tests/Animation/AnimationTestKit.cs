using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Tests.Animation;

/// <summary>A stand-in for anything tinted (sprite renderer, UI image).</summary>
sealed class Tinted : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A stand-in for anything showing a sprite.</summary>
sealed class SpriteHolder : Component, ISpriteTarget
{
    public Sprite? Sprite { get; set; }
    public int Changes;
    Sprite? last;
    protected internal override void LateUpdate()
    {
        if (!ReferenceEquals(last, Sprite)) { Changes++; last = Sprite; }
    }
}

/// <summary>Records the animation events it receives, with the world time they arrived at.</summary>
sealed class EventLog : Component
{
    public readonly List<string> Calls = [];

    [Callable]
    public void Step(string foot) => Calls.Add($"Step({foot})");

    [Callable]
    public void Beat() => Calls.Add("Beat");

    [Callable]
    public void Count(int n) => Calls.Add($"Count({n})");

    /// <summary>A handler that switches the animator away mid-pass.</summary>
    [Callable]
    public void Switch(string state) { Calls.Add($"Switch({state})"); GetComponent<Animator>()!.Play(state); }
}

static class AnimationTestKit
{
    public static AnimationCurve Linear(params (float T, float V)[] keys)
        => new(keys.Select(k => new Keyframe(k.T, k.V)));

    /// <summary>A clip moving the root's x from 0 to its length (1 unit per second), with optional events.</summary>
    public static AnimationClip Ramp(string name, float length, bool loop, params AnimationEvent[] events)
        => new(name, length, loop, [new AnimationCurveBinding("", AnimatedProperty.PositionX, Linear((0, 0), (length, length)))], events);

    public static float X(GameObject go) => go.Transform.LocalPosition.X;

    public static Sprite Sprite(string name) => new(new Texture(name, 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: name);

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Animation", name);
}
