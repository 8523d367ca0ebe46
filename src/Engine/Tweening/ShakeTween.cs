using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Tweening;

/// <summary>What a shake jolts.</summary>
public enum ShakeChannel { Position, Rotation, Scale }

/// <summary>
/// Jolts a transform's local position, rotation (degrees) or scale around where it was, and puts
/// it back at the end. The jolts are seeded, so a shake replays the same way.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Transform transform;
    readonly ShakeChannel channel;
    readonly int seed;
    Vector3 origin;
    Vector3 baseDirection;

    internal ShakeTween(Transform transform, ShakeChannel channel, Vector3 strength, float vibrato, float randomness, bool fadeOut, int seed)
    {
        if (float.IsNaN(vibrato) || vibrato <= 0) throw new ArgumentOutOfRangeException(nameof(vibrato), "a shake needs at least some jolts per second");
        this.transform = transform;
        this.channel = channel;
        this.seed = seed;
        Strength = strength;
        Vibrato = vibrato;
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        EaseKind = Ease.Linear;
    }

    public Vector3 Strength { get; }
    /// <summary>Jolts per second.</summary>
    public float Vibrato { get; }
    /// <summary>How far, in degrees up to 180, each jolt may stray from straight back-and-forth.</summary>
    public float Randomness { get; }
    /// <summary>Whether the jolts die down towards the end.</summary>
    public bool FadeOut { get; }

    private protected override void Begin()
    {
        origin = Read();
        baseDirection = Vector3.Normalize(new Vector3(Noise(-1, 0), Noise(-1, 1), Noise(-1, 2)) + new Vector3(0.01f, 0.02f, 0.03f));
    }

    private protected override void Evaluate(float local, int loop)
    {
        var p = EasedPosition(local, 0);
        if (p >= 1f) { Write(origin); return; }
        var jolts = Math.Max(1, (int)MathF.Ceiling(Vibrato * Duration));
        var at = p * jolts;
        var k = (int)at;
        var u = at - k;
        u = u * u * (3f - 2f * u);
        Write(origin + Vector3.Lerp(Jolt(k, jolts), Jolt(k + 1, jolts), u));
    }

    /// <summary>The offset at jolt <paramref name="k"/>: none at the ends, alternating sides in between.</summary>
    Vector3 Jolt(int k, int jolts)
    {
        if (k <= 0 || k >= jolts) return Vector3.Zero;
        var side = (k & 1) == 0 ? baseDirection : -baseDirection;
        var stray = new Vector3(Noise(k, 0), Noise(k, 1), Noise(k, 2));
        var direction = side + stray * (Randomness / 180f);
        var length = direction.Length();
        if (length > 1e-5f) direction /= length;
        var amplitude = FadeOut ? 1f - (float)k / jolts : 1f;
        return direction * Strength * amplitude;
    }

    /// <summary>A repeatable number in -1..1 for a jolt and an axis.</summary>
    float Noise(int k, int axis)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)k * 0x85EBCA77u ^ (uint)axis * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
    }

    Vector3 Read() => channel switch
    {
        ShakeChannel.Position => transform.LocalPosition,
        ShakeChannel.Rotation => transform.LocalEulerAngles,
        _ => transform.LocalScale,
    };

    void Write(Vector3 value)
    {
        switch (channel)
        {
            case ShakeChannel.Position: transform.LocalPosition = value; break;
            case ShakeChannel.Rotation: transform.LocalEulerAngles = value; break;
            default: transform.LocalScale = value; break;
        }
    }
}
