namespace Lanebeat.TestSupport;

/// <summary>A world on a stepped clock: tests move time frame by frame, nothing reads the wall clock.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        World = new World(Clock);
    }

    public SteppedClock Clock { get; } = new();
    public World World { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Advances the clock by one frame's time (or <paramref name="dt"/>) and runs a frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1, float? dt = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(dt ?? FrameSeconds);
            World.Frame();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    public void Dispose() => World.Dispose();
}
