using System.Numerics;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Rendering;

/// <summary>
/// Sprays short-lived particles in world space: bursts on demand or on enable, a steady rate,
/// speed, spread, gravity, colour and size over life. Particles live in a fixed pool made once;
/// emitting, stepping and drawing allocate nothing, and a full pool drops new particles.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Rotation;
        public Color Start;
    }

    Particle[] pool = [];
    int alive;
    float rateCarry;
    Random random = new();

    public int MaxParticles { get; set; } = 256;
    /// <summary>Null draws solid squares.</summary>
    public Sprite? Sprite { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>
    /// When set, each particle starts at its own colour picked between <see cref="StartColor"/>
    /// and this (one random blend of the two), then moves towards <see cref="EndColor"/> over its life.
    /// </summary>
    public Color? StartColorMax { get; set; }
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public float MinLifetime { get; set; } = 0.4f;
    public float MaxLifetime { get; set; } = 0.8f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 4f;
    /// <summary>Mean direction in degrees (0 = +x, 90 = up) and the full spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    /// <summary>Particles per second while enabled.</summary>
    public float Rate { get; set; }
    /// <summary>Particles emitted at once whenever the emitter is enabled.</summary>
    public int BurstOnEnable { get; set; }
    /// <summary>Fixes the random sequence (tests, replays); null seeds from the system.</summary>
    public int? Seed { get; set; }

    public int AliveCount => alive;

    protected internal override void Awake()
    {
        if (Seed is { } s) random = new Random(s);
    }

    protected internal override void OnEnable()
    {
        EnsurePool();
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    void EnsurePool()
    {
        var size = Math.Max(0, MaxParticles);
        if (pool.Length == size) return;
        Array.Resize(ref pool, size);
        alive = Math.Min(alive, size);
    }

    /// <summary>Emits up to <paramref name="count"/> particles at the emitter's position.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        for (var n = 0; n < count && alive < pool.Length; n++)
        {
            var angle = (Direction + (random.NextSingle() - 0.5f) * Spread) * MathF.PI / 180f;
            var speed = MinSpeed + (MaxSpeed - MinSpeed) * random.NextSingle();
            pool[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(0.001f, MinLifetime + (MaxLifetime - MinLifetime) * random.NextSingle()),
                Rotation = random.NextSingle() * 360f,
                Start = StartColorMax is { } max ? Color.LerpUnclamped(StartColor, max, random.NextSingle()) : StartColor,
            };
        }
    }

    public void Clear() => alive = 0;

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Ages and moves every particle by <paramref name="dt"/> seconds, then emits the steady rate.</summary>
    public void Step(float dt)
    {
        for (var i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { pool[i] = pool[--alive]; continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (Rate > 0)
        {
            rateCarry += Rate * dt;
            var whole = (int)rateCarry;
            rateCarry -= whole;
            if (whole > 0) Emit(whole);
        }
    }

    protected internal override void Draw(in RenderContext context)
    {
        var g = context.Graphics;
        var ppu = context.PixelsPerUnit;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            var t = p.Age / p.Lifetime;
            var color = Color.LerpUnclamped(p.Start, EndColor, t);
            if (color.A <= 0) continue;
            var size = (StartSize + (EndSize - StartSize) * t) * ppu;
            var center = context.ToReference(p.Position);
            var dest = new Rect(center.X, center.Y, size, size);
            if (Sprite is { } sprite) g.DrawTexture(sprite.Texture, sprite.Region, dest, new Vector2(size / 2f), p.Rotation, color);
            else g.DrawRect(new Rect(center.X - size / 2f, center.Y - size / 2f, size, size), color);
        }
    }
}
