using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Physics;

/// <summary>
/// Turns its object's trigger touches (3D and 2D) into events, optionally only for colliders
/// whose object carries one of <see cref="Tags"/>. Put it beside a collider marked as a trigger.
/// </summary>
public sealed class TriggerVolume : Component, ITriggerListener, ITriggerListener2D
{
    /// <summary>Only objects with one of these tags count; empty lets everything in.</summary>
    public string[] Tags { get; set; } = [];

    public event Action<Collider>? Entered;
    public event Action<Collider>? Exited;
    public event Action<Collider2D>? Entered2D;
    public event Action<Collider2D>? Exited2D;

    public bool Accepts(GameObject other)
    {
        if (Tags.Length == 0) return true;
        for (var i = 0; i < Tags.Length; i++)
            if (other.Tag == Tags[i]) return true;
        return false;
    }

    void ITriggerListener.OnTriggerEnter(Collider other) { if (Accepts(other.GameObject)) Entered?.Invoke(other); }
    void ITriggerListener.OnTriggerExit(Collider other) { if (Accepts(other.GameObject)) Exited?.Invoke(other); }
    void ITriggerListener2D.OnTriggerEnter2D(Collider2D other) { if (Accepts(other.GameObject)) Entered2D?.Invoke(other); }
    void ITriggerListener2D.OnTriggerExit2D(Collider2D other) { if (Accepts(other.GameObject)) Exited2D?.Invoke(other); }
}
