using Lanebeat.Engine.Core;
namespace Lanebeat.Game.Foundation;

/// <summary>
/// Base of a scene component with one live instance, reached through <see cref="Instance"/>:
/// found in the loaded scenes or created on an object named after the type, and kept across
/// scene loads. A second T removes itself as it comes to life; its object and that object's
/// other components stay. Derive as <c>class AudioManager2 : SceneSingleton&lt;AudioManager2&gt;</c>.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    static T? instance;

    /// <summary>The live instance, found or created on first use.</summary>
    public static T Instance
    {
        get
        {
            var held = instance;
            if (IsAlive(held) && held!.World == World.Current) return held;

            var world = World.Current ?? throw new InvalidOperationException($"{typeof(T).Name} is needed but no world is running");
            held = world.FindFirst<T>();
            if (held is null)
            {
                var owner = new GameObject(typeof(T).Name);
                held = owner.AddComponent<T>();
            }
            instance = held;
            GameObject.KeepAcrossLoads(held.GameObject);
            return held;
        }
    }

    /// <summary>
    /// The creation step: keeps this component when it is the instance, else removes it. A
    /// derived step calls this first and goes on with its own set-up either way.
    /// </summary>
    protected override void Awake() => ClaimInstance();

    /// <summary>True when this component is the instance; false when it was a second one and is now removed.</summary>
    protected bool ClaimInstance()
    {
        if (Instance == this) return true;
        GameObject.DestroyImmediate(this);
        return false;
    }
}
