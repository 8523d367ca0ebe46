using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Timing;

/// <summary>
/// The song clock reads the position the output reports as played; the sound reaches the ear one
/// output buffer later. The two latency values together make up that delay, so a note meets the
/// hit line when its sound is heard: <see cref="GameConfig.AUDIO_LATENCY_MUSIC"/> keeps its own
/// value and <see cref="GameConfig.AUDIO_LATENCY_DEVICE"/> takes the rest of what the output reports.
/// </summary>
public static class AudioLatency
{
    /// <summary>The device share of the output's reported delay; never below 0.</summary>
    public static float DeviceDefault(IAudioBackend backend)
        => (float)Math.Max(0, backend.OutputLatency - GameConfig.AUDIO_LATENCY_MUSIC);

    /// <summary>Sets the device latency from the output that was opened (remote configuration may still overwrite it).</summary>
    public static void ApplyDeviceDefault(IAudioBackend backend)
    {
        GameConfig.AUDIO_LATENCY_DEVICE = DeviceDefault(backend);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"audio: '{backend.Name}' reports {backend.OutputLatency * 1000:0.#} ms of output delay; device latency {GameConfig.AUDIO_LATENCY_DEVICE * 1000:0.#} ms"));
    }

    /// <summary>Both latency values: how far the song time runs ahead of what is heard.</summary>
    public static double Total => (double)GameConfig.AUDIO_LATENCY_MUSIC + GameConfig.AUDIO_LATENCY_DEVICE;
}
