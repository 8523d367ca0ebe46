using Lanebeat.Engine.Core;
using Lanebeat.Engine.Platform;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// Base of a service component with one live instance, reached through <see cref="Instance"/>:
/// found in the loaded scenes or created on an object of its own, and kept across scene loads.
/// Derive as <c>class ToastManager : Singleton&lt;ToastManager&gt;</c>; every T has its own statics.
/// <para>
/// When the instance goes away with its scene, the next read finds or creates a fresh one. Only
/// once the application is quitting does <see cref="Instance"/> answer null, so objects torn down
/// at quit cannot bring a service back to life.
/// </para>
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static T? instance;
    static readonly object creationLock = new();

    static bool destroyedOnQuit => Application.Current.IsQuitting;

    /// <summary>The live instance, found or created on first use; null once the application is quitting.</summary>
    public static T? Instance
    {
        get
        {
            var typeName = typeof(T).Name;
            if (destroyedOnQuit)
            {
                Log.Warning("[Singleton] Instance '" + typeName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (creationLock)
            {
                if (Resolved() is { } live) return live;

                var world = World.Current ?? throw new InvalidOperationException($"[Singleton] {typeName} is needed but no world is running");
                var found = world.FindAll<T>();
                instance = found.Count > 0 ? found[0] : null;
                if (found.Count > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return instance;
                }

                if (instance is null)
                {
                    var singleton = new GameObject("(singleton) " + typeName);
                    instance = singleton.AddComponent<T>();
                    instance.OnInstanceCreated();
                    GameObject.KeepAcrossLoads(singleton);
                    Log.Info("[Singleton] An instance of " + typeName + " is needed in the scene, so '" + singleton + "' was created to be kept across scene loads.");
                }
                else
                {
                    Log.Info("[Singleton] Using instance already created: " + instance.GameObject.Name);
                    GameObject.KeepAcrossLoads(instance.GameObject);
                }
                return instance;
            }
        }
    }

    // A destroyed component, or one left behind in another world, reads as none.
    static T? Resolved()
    {
        var held = instance;
        if (!IsAlive(held) || held!.World != World.Current) return null;
        return held;
    }

    /// <summary>Run once on a component that <see cref="Instance"/> has just created, never on one found in a scene.</summary>
    protected virtual void OnInstanceCreated() { }

    /// <summary>A T that comes to life becomes the instance; a derived step calls this first.</summary>
    protected override void Awake() => instance = (T)this;
}
