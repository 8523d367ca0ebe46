using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

/// <summary>Raylib has one audio device per process: the tests that hear it share one, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealDeviceCollection : ICollectionFixture<RealDevice>
{
    public const string Name = "Real audio device";
}

public sealed class RealDevice : IDisposable
{
    public RealDevice()
    {
        Problem = PulseAudioStarter.Ensure();
        if (Problem is not null) return;
        Backend = new RaylibAudioBackend();
        if (!Backend.Open()) Problem = "the Raylib audio device did not open on PulseAudio";
    }

    public string? Problem { get; }
    public RaylibAudioBackend? Backend { get; }

    /// <summary>Skips (or, with LANEBEAT_REQUIRE_AUDIO=1, fails) when the device is not there.</summary>
    public RaylibAudioBackend Require()
    {
        PulseAudioStarter.SkipUnlessRunning();
        if (Problem is not null)
        {
            if (PulseAudioStarter.Required) throw new InvalidOperationException(Problem);
            Skip.If(true, Problem);
        }
        return Backend!;
    }

    public void Dispose() => Backend?.Dispose();
}
