using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Tweening;

/// <summary>
/// Knocks a transform's local position, rotation (degrees) or scale by <see cref="Punch"/> and
/// lets it swing back to where it was, the swings dying away over the duration. It ends exactly
/// where it started.
/// </summary>
public sealed class PunchTween : Tween
{
    readonly Transform transform;
    readonly ShakeChannel channel;
    Vector3 origin;

    internal PunchTween(Transform transform, ShakeChannel channel, Vector3 punch, int vibrato, float elasticity)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), "vibrato counts swings: 0 or more");
        this.transform = transform;
        this.channel = channel;
        Punch = punch;
        Vibrato = vibrato;
        Elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        EaseKind = Ease.Linear;
    }

    /// <summary>The knock: the farthest the value goes, on the first swing.</summary>
    public Vector3 Punch { get; }
    /// <summary>How many times it swings back and out again after the knock (0: out once and home).</summary>
    public int Vibrato { get; }
    /// <summary>0..1: how far the back swings go past the start, against the forward ones (0 never crosses it).</summary>
    public float Elasticity { get; }

    private protected override void Begin() => origin = Read();

    private protected override void Evaluate(float local, int loop)
    {
        var p = EasedPosition(local, 0);
        if (p >= 1f) { Write(origin); return; }
        // Out along the punch, then Vibrato swings back and forth, dying off linearly from the
        // first peak (which reaches the full punch) to nothing at the end.
        var halfWaves = 2 * Vibrato + 1;
        var wave = MathF.Sin(MathF.PI * halfWaves * p);
        if (wave < 0) wave *= Elasticity;
        var peak = 0.5f / halfWaves;
        var amplitude = p <= peak ? 1f : (1f - p) / (1f - peak);
        Write(origin + Punch * (wave * amplitude));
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
