using Lanebeat.Engine.Platform;

namespace Lanebeat.Game.Frontend.Settings;

/// <summary>
/// Tap feedback of buttons and sprites. The vibration option switches it; desktops have no motor,
/// so each accepted pulse goes to the engine's stand-in and is counted.
/// </summary>
public static class HapticFeedback
{
    static readonly TimeSpan MediumPulse = TimeSpan.FromMilliseconds(20);

    public static bool IsEnabled { get; set; } = true;

    /// <summary>Medium pulses given since the start (or the last <see cref="Reset"/>).</summary>
    public static int MediumImpacts { get; private set; }

    public static void MediumImpact()
    {
        if (!IsEnabled) return;
        MediumImpacts++;
        Haptics.Vibrate(MediumPulse);
    }

    public static void Reset()
    {
        IsEnabled = true;
        MediumImpacts = 0;
    }
}
