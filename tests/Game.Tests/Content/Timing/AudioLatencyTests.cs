using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Timing;

[Collection(SavedStateCollection.Name)]
public sealed class AudioLatencyTests
{
    [Theory]
    [InlineData(0.075, 0.025)]
    [InlineData(0.2, 0.15)]
    [InlineData(0.05, 0)]
    [InlineData(0.01, 0)]
    [InlineData(0, 0)]
    public void The_device_latency_is_what_the_output_reports_beyond_the_music_latency(double reported, double device)
    {
        var clock = new SteppedClock();
        using var backend = new ScriptedAudioBackend(clock) { OutputLatency = reported };
        Assert.Equal(device, AudioLatency.DeviceDefault(backend), 5);
    }

    [Fact]
    public void Opening_the_output_sets_the_device_latency_and_keeps_the_music_latency()
    {
        var before = GameConfig.AUDIO_LATENCY_DEVICE;
        try
        {
            using var backend = new ScriptedAudioBackend(new SteppedClock()) { OutputLatency = 0.12 };
            AudioLatency.ApplyDeviceDefault(backend);
            Assert.Equal(0.05f, GameConfig.AUDIO_LATENCY_MUSIC);
            Assert.Equal(0.12 - GameConfig.AUDIO_LATENCY_MUSIC, GameConfig.AUDIO_LATENCY_DEVICE, 5);
            Assert.Equal(0.12, AudioLatency.Total, 5);
            using var silent = new SilentAudioBackend(new SteppedClock());
            AudioLatency.ApplyDeviceDefault(silent);
            Assert.Equal(0f, GameConfig.AUDIO_LATENCY_DEVICE);
        }
        finally
        {
            GameConfig.AUDIO_LATENCY_DEVICE = before;
        }
    }
}
