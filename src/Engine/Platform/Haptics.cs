namespace Lanebeat.Engine.Platform;

/// <summary>
/// Vibration feedback. Desktops have no vibration motor, so every request is accepted and does
/// nothing; callers need not check first.
/// </summary>
public static class Haptics
{
    public static bool IsSupported => false;

    public static void Vibrate() { }

    public static void Vibrate(TimeSpan duration) { }
}
