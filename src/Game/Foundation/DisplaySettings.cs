namespace Lanebeat.Game.Foundation;

/// <summary>
/// The player's display options that the foundation's own widgets read, under the settings
/// screen's keys: on/off ints that count as on above 0 and default to on.
/// </summary>
public static class DisplaySettings
{
    public const string IsShowFpsKey = "is_show_fps";
    public const string IsShowHudKey = "is_show_hud";

    static bool On(string key) => GamePreferences.Current.GetInt(key, 1) > 0;

    /// <summary>The HUD switch hides everything on it, the frame counter included.</summary>
    public static bool IsShowHUD => On(IsShowHudKey);

    public static bool IsShowFPSStatus => On(IsShowFpsKey) && IsShowHUD;
}
