using System.Numerics;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Physics;

/// <summary>
/// The fixed-step part of physics: moves the dynamic bodies (gravity, velocity, resting
/// contact on solid colliders), then finds which trigger volumes started or stopped touching
/// something and tells both sides. A 3D trigger touch needs a body on one side (volumes that
/// never move do not watch each other); a 2D trigger watches every other 2D collider.
/// Installed in a world by the first body, 3D collider or 2D trigger that is enabled there.
/// </summary>
public sealed class PhysicsSystem : IFrameSystem
{
    readonly List<Collider> own = [];
    HashSet<Pair> touching = [], touchedBefore = [];
    HashSet<Pair2D> touching2D = [], touchedBefore2D = [];

    /// <summary>World units per second squared; y is up.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Contact passes a step: more settle a body wedged between several colliders better.</summary>
    public int ContactPasses { get; set; } = 2;

    public static PhysicsSystem EnsureIn(World world)
    {
        var system = world.GetSystem<PhysicsSystem>();
        if (system is null)
        {
            system = new PhysicsSystem();
            world.AddSystem(FramePhase.FixedStep, system);
        }
        return system;
    }

    public void Run(World world)
    {
        var dt = (float)world.Time.FixedDeltaTime;
        var bodies = WorldRegistry<Rigidbody>.Of(world);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDynamic) StepBody(world, body, dt);
            else body.IsTouching = body.IsGrounded = false;
        }
        FindTriggers(world, bodies);
        FindTriggers2D(world);
    }

    void StepBody(World world, Rigidbody body, float dt)
    {
        var t = body.Transform;
        var velocity = body.Velocity;
        if (body.UseGravity) velocity += Gravity * dt;
        t.Position += velocity * dt;
        body.IsTouching = body.IsGrounded = false;

        OwnColliders(body);
        var all = WorldRegistry<Collider>.Of(world);
        for (var pass = 0; pass < ContactPasses; pass++)
        {
            var moved = false;
            for (var k = 0; k < own.Count; k++)
            {
                var mine = own[k];
                if (mine.IsTrigger || !mine.IsActiveAndEnabled) continue;
                for (var i = 0; i < all.Count; i++)
                {
                    var other = all[i];
                    if (other.IsTrigger || (body.CollisionMask & (1 << (other.GameObject.Layer & 31))) == 0 || own.Contains(other)) continue;
                    if (other.AttachedBody is { IsDynamic: true }) continue; // bodies do not push each other
                    if (!WorldShape.Penetration(mine.Shape, other.Shape, out var normal, out var depth) || depth <= 0) continue;
                    t.Position += normal * depth;
                    var into = Vector3.Dot(velocity, normal);
                    if (into < 0) velocity -= normal * into;
                    body.IsTouching = true;
                    if (normal.Y > 0.7f) body.IsGrounded = true;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        body.Velocity = velocity;
    }

    void OwnColliders(Rigidbody body)
    {
        own.Clear();
        Gather(body.GameObject, body);
    }

    // Index loops, not the component queries: this runs every step and must not allocate.
    void Gather(GameObject go, Rigidbody body)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // A child with a body of its own moves by that body.
            if (comps[i] is Rigidbody other && !ReferenceEquals(other, body)) return;
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && !c.IsDestroyed) own.Add(c);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i).GameObject, body);
    }

    void FindTriggers(World world, List<Rigidbody> bodies)
    {
        (touching, touchedBefore) = (touchedBefore, touching);
        touching.Clear();
        var all = WorldRegistry<Collider>.Of(world);
        for (var b = 0; b < bodies.Count; b++)
        {
            OwnColliders(bodies[b]);
            for (var k = 0; k < own.Count; k++)
            {
                var mine = own[k];
                if (!mine.IsActiveAndEnabled) continue;
                for (var i = 0; i < all.Count; i++)
                {
                    var other = all[i];
                    if (!mine.IsTrigger && !other.IsTrigger || ReferenceEquals(mine.GameObject, other.GameObject) || own.Contains(other)) continue;
                    if (WorldShape.Penetration(mine.Shape, other.Shape, out _, out _)) touching.Add(Pair.Of(mine, other));
                }
            }
        }
        foreach (var pair in touching)
            if (!touchedBefore.Contains(pair)) { Tell(pair.A.GameObject, pair.B, true); Tell(pair.B.GameObject, pair.A, true); }
        foreach (var pair in touchedBefore)
        {
            // A collider switched off or destroyed leaves without a word: there is no one left to tell.
            if (touching.Contains(pair) || !pair.A.IsActiveAndEnabled || !pair.B.IsActiveAndEnabled) continue;
            Tell(pair.A.GameObject, pair.B, false); Tell(pair.B.GameObject, pair.A, false);
        }
    }

    static void Tell(GameObject listener, Collider other, bool entered)
    {
        var comps = listener.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerListener l || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (entered) l.OnTriggerEnter(other); else l.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, $"trigger {(entered ? "enter" : "exit")} on {listener.Path}"); }
        }
    }

    void FindTriggers2D(World world)
    {
        (touching2D, touchedBefore2D) = (touchedBefore2D, touching2D);
        touching2D.Clear();
        var all = WorldRegistry<Collider2D>.Of(world);
        for (var i = 0; i < all.Count; i++)
        {
            var trigger = all[i];
            if (!trigger.IsTrigger) continue;
            for (var j = 0; j < all.Count; j++)
            {
                var other = all[j];
                if (ReferenceEquals(trigger.GameObject, other.GameObject)) continue;
                if (Collider2D.Touch(trigger, other)) touching2D.Add(Pair2D.Of(trigger, other));
            }
        }
        if (touching2D.Count == 0 && touchedBefore2D.Count == 0) return;
        foreach (var pair in touching2D)
            if (!touchedBefore2D.Contains(pair)) { Tell2D(pair.A.GameObject, pair.B, true); Tell2D(pair.B.GameObject, pair.A, true); }
        foreach (var pair in touchedBefore2D)
        {
            if (touching2D.Contains(pair) || !pair.A.IsActiveAndEnabled || !pair.B.IsActiveAndEnabled) continue;
            Tell2D(pair.A.GameObject, pair.B, false); Tell2D(pair.B.GameObject, pair.A, false);
        }
    }

    static void Tell2D(GameObject listener, Collider2D other, bool entered)
    {
        var comps = listener.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerListener2D l || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (entered) l.OnTriggerEnter2D(other); else l.OnTriggerExit2D(other);
            }
            catch (Exception e) { Log.Exception(e, $"2D trigger {(entered ? "enter" : "exit")} on {listener.Path}"); }
        }
    }

    readonly struct Pair(Collider a, Collider b) : IEquatable<Pair>
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public static Pair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);
        public bool Equals(Pair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
        public override bool Equals(object? obj) => obj is Pair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
    }

    readonly struct Pair2D(Collider2D a, Collider2D b) : IEquatable<Pair2D>
    {
        public Collider2D A { get; } = a;
        public Collider2D B { get; } = b;
        public static Pair2D Of(Collider2D x, Collider2D y) => x.Id < y.Id ? new(x, y) : new(y, x);
        public bool Equals(Pair2D other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
        public override bool Equals(object? obj) => obj is Pair2D p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
    }
}
