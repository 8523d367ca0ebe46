namespace Lanebeat.Engine.Physics;

/// <summary>
/// A component told when a 3D trigger volume and another collider start and stop touching. Both
/// sides hear it: the trigger's object about the collider that came in, the other object about
/// the trigger it entered. Checked once per fixed step.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>The same for 2D trigger colliders.</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}
