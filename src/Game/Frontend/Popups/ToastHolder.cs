using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>Where a scene's toasts appear; placed in each scene's UI. The latest one made wins.</summary>
public sealed class ToastHolder : Component
{
    static ToastHolder? instance;

    /// <summary>The holder of the current scene, or none once its object is gone.</summary>
    public static ToastHolder? Instance => IsAlive(instance) && instance!.World == World.Current ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
