namespace Lanebeat.Engine.Core;

/// <summary>Per-frame time, read once at the start of a frame so every object sees the same values.</summary>
public sealed class GameTime
{
    public long FrameCount { get; internal set; }
    /// <summary>Scaled seconds since the previous frame (0 while <see cref="TimeScale"/> is 0).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    /// <summary>Wall-clock seconds since the world started, read live from the clock.</summary>
    public double RealtimeSinceStartup => clock.Now - startedAt;
    public float FixedDeltaTime { get; set; } = 1f / 50f;
    /// <summary>A long stall (a debugger, a slow load) is cut to this so physics and tweens do not leap.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>True while fixed steps run, so <see cref="DeltaTime"/> reads the fixed step there.</summary>
    public bool InFixedStep { get; internal set; }
    public double FixedTime { get; internal set; }

    float timeScale = 1f;
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            timeScale = value;
        }
    }

    readonly IClock clock;
    readonly double startedAt;
    double lastFrameAt;

    internal GameTime(IClock clock)
    {
        this.clock = clock;
        startedAt = lastFrameAt = clock.Now;
    }

    public IClock Clock => clock;

    internal void BeginFrame()
    {
        var now = clock.Now;
        var raw = (float)Math.Max(0, now - lastFrameAt);
        lastFrameAt = now;
        UnscaledDeltaTime = Math.Min(raw, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
