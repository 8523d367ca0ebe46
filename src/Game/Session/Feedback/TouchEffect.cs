using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Triggers;

namespace Lanebeat.Game.Session;

/// <summary>
/// The splash of a touch on a note: a particle burst coloured for the note's lane, and a scene
/// trigger per colour for stages that want more. Effects with the same <see cref="id"/> share a
/// pool; each goes back to it (still active) <see cref="time"/> seconds after it played.
/// </summary>
[ComponentType("TouchEffect")]
public sealed class TouchEffect : Component
{
    /// <summary>Particles of one splash when the emitter does not set its own burst.</summary>
    public const int DefaultBurst = 16;

    public ParticleEmitter? particle;
    public List<Color> colorLane = [];
    public List<DoTrigger?> listTrigger = [];
    public float time = 1f;
    public string id = "default";

    /// <summary>Notes travelling up splash downwards, so the burst is flipped for them.</summary>
    public void SetEffectDirection(bool travelsUp)
    {
        if (particle is null) return;
        particle.Transform.LocalScale = travelsUp ? new Vector3(1, -1, 1) : Vector3.One;
        particle.Gravity = particle.Gravity with { Y = travelsUp ? Math.Abs(particle.Gravity.Y) : -Math.Abs(particle.Gravity.Y) };
    }

    /// <summary>The lane's colour; an index outside the list leaves the colour as it was.</summary>
    public void SetColorId(int index)
    {
        if (particle is null || index < 0 || index >= colorLane.Count) return;
        particle.StartColor = colorLane[index];
        particle.EndColor = colorLane[index].WithAlpha(0);
    }

    public void Play(int index)
    {
        if (particle is not null)
        {
            SetColorId(index);
            particle.Emit(particle.BurstOnEnable > 0 ? particle.BurstOnEnable : DefaultBurst);
        }
        if (index >= 0 && index < listTrigger.Count) listTrigger[index]?.Trigger();
    }
}
