using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Frontend.Settings;

/// <summary>
/// The player's options, as class-wide properties over the preference store, and the settings
/// panel that shows them. On/off options are ints that read 1 when never set and count as on above
/// 0. The HUD switch hides the four HUD pieces through their status properties without changing them.
/// </summary>
public sealed class SettingController : Component
{
    public const string SfxKey = "isSfxOn";
    public const string BgMusicKey = "isBgMusicOn";
    public const string VibrationKey = "isVibration";
    public const string DisplayOpNoteKey = "isDisplayOpNote";
    public const string ShowRatingKey = "is_show_rating";
    public const string ShowComboKey = "is_show_combo";
    public const string ShowNoteSplashKey = "is_show_note_splash";
    public const string FlashLightKey = "IsFlashLightEnable";
    public const string ShowFpsKey = "is_show_fps";
    public const string ShowSongLengthKey = "is_show_song_length";
    public const string ShowHudKey = "is_show_hud";
    public const string GunSfxKey = "isGunSFXOn";
    public const string NoteDelayKey = "timeNoteDelay";
    public const string PlayerSensitivityKey = "player_sensitivity";
    public const string NoteDirectionKey = "currentNoteDirection";

    /// <summary>The hopping-ball drag's default sensitivity.</summary>
    public const float DefaultPlayerSensitivity = 2.7f;
    public const float MinPlayerSensitivity = 0.5f;
    public const float MaxPlayerSensitivity = 10f;
    public const float SensitivityStep = 0.1f;
    public const float DelayStep = 50f;
    public const string DelayFormat = "{0}ms";

    static IPreferences Prefs => GamePreferences.Current;
    static int On(string key) => Prefs.GetInt(key, 1);
    static void Set(string key, int value) => Prefs.SetInt(key, value);

    public static int isSfxOn { get => On(SfxKey); set => Set(SfxKey, value); }
    public static int isBgMusicOn { get => On(BgMusicKey); set => Set(BgMusicKey, value); }
    public static int isVibration { get => On(VibrationKey); set => Set(VibrationKey, value); }
    public static int IsShowRating { get => On(ShowRatingKey); set => Set(ShowRatingKey, value); }
    public static int IsShowCombo { get => On(ShowComboKey); set => Set(ShowComboKey, value); }
    public static int IsShowFPS { get => On(ShowFpsKey); set => Set(ShowFpsKey, value); }
    public static int IsShowSongLength { get => On(ShowSongLengthKey); set => Set(ShowSongLengthKey, value); }
    public static int IsGunSFXOn { get => On(GunSfxKey); set => Set(GunSfxKey, value); }
    public static int IsShowHUDValue { get => On(ShowHudKey); set => Set(ShowHudKey, value); }
    public static int isDisplayOpNoteValue { get => On(DisplayOpNoteKey); set => Set(DisplayOpNoteKey, value); }
    public static int IsShowNoteSplashValue { get => On(ShowNoteSplashKey); set => Set(ShowNoteSplashKey, value); }
    public static int isFlashLightEnableValue
    {
        get => On(FlashLightKey);
        set { Set(FlashLightKey, value); Prefs.Save(); }
    }

    /// <summary>The opponent's notes are shown.</summary>
    public static bool isDisplayOpNote => isDisplayOpNoteValue > 0;
    /// <summary>Touches throw their splash.</summary>
    public static bool IsShowNoteSplash => IsShowNoteSplashValue > 0;
    /// <summary>Scene triggers named with "flash" fire.</summary>
    public static bool isFlashLightEnable => isFlashLightEnableValue > 0;
    /// <summary>The master switch of the play HUD.</summary>
    public static bool IsShowHUD => IsShowHUDValue > 0;
    public static bool IsVibrationOn => isVibration > 0;
    public static bool IsGunSoundOn => IsGunSFXOn > 0;

    public static bool IsShowRatingStatus => IsShowRating > 0 && IsShowHUD;
    public static bool IsShowComboStatus => IsShowCombo > 0 && IsShowHUD;
    public static bool IsShowFPSStatus => IsShowFPS > 0 && IsShowHUD;
    public static bool IsShowSongLengthStatus => IsShowSongLength > 0 && IsShowHUD;

    /// <summary>The player's note delay in milliseconds, added to every note's time.</summary>
    public static float timeNoteDelay { get => Prefs.GetFloat(NoteDelayKey, 0f); set => Prefs.SetFloat(NoteDelayKey, value); }

    public static float PlayerSensitivity
    {
        get => Prefs.GetFloat(PlayerSensitivityKey, DefaultPlayerSensitivity);
        set { Prefs.SetFloat(PlayerSensitivityKey, value); Prefs.Save(); }
    }

    public static int CurrentNoteDirection
    {
        get => Prefs.GetInt(NoteDirectionKey, GameConfig.DEFAULT_NOTE_DIRECTION);
        set { Prefs.SetInt(NoteDirectionKey, value); Prefs.Save(); }
    }

    /// <summary>Haptics follow the vibration option; the home screen calls this as it starts.</summary>
    public static void ApplySetting() => HapticFeedback.IsEnabled = IsVibrationOn;

    public static string DelayText(float milliseconds) => string.Format(CultureInfo.InvariantCulture, DelayFormat, milliseconds);
    public static string SensitivityText(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The sensitivity after one click of a stepper, to the nearest tenth (halves to even). Both ends
    /// hold either way, so a stored value out of range comes inside on the first click, whichever button.
    /// </summary>
    public static float SteppedSensitivity(float current, bool up)
    {
        var v = Math.Clamp(current + (up ? SensitivityStep : -SensitivityStep), MinPlayerSensitivity, MaxPlayerSensitivity);
        return MathF.Round(v * 10f, MidpointRounding.ToEven) / 10f;
    }

    // ---- the panel ----------------------------------------------------------------------------

    public CheckBoxAnimation? settingSFX, settingMusic, settingVibration, settingOpponentNote, settingShowRating, settingShowCombo,
        settingShowNoteSplash, settingShowFlashLight, settingShowFPS, settingShowSongLength, settingShowHUD, settingGunSFX;
    public UIText? txtDelayTime;
    public UIText? txtSkyBoundPlayerSensitivity;

    protected override void Start() => RefreshPanel();

    public void RefreshPanel()
    {
        settingSFX?.Init(isSfxOn > 0);
        settingMusic?.Init(isBgMusicOn > 0);
        settingVibration?.Init(IsVibrationOn);
        settingOpponentNote?.Init(isDisplayOpNote);
        settingShowRating?.Init(IsShowRating > 0);
        settingShowCombo?.Init(IsShowCombo > 0);
        settingShowNoteSplash?.Init(IsShowNoteSplash);
        settingShowFlashLight?.Init(isFlashLightEnable);
        settingShowFPS?.Init(IsShowFPS > 0);
        settingShowSongLength?.Init(IsShowSongLength > 0);
        settingShowHUD?.Init(IsShowHUD);
        settingGunSFX?.Init(IsGunSoundOn);
        ShowDelay(timeNoteDelay);
        ShowSensitivity(PlayerSensitivity);
    }

    static int Flipped(int current) => current > 0 ? 0 : 1;

    public void OnSfxClick()
    {
        isSfxOn = Flipped(isSfxOn);
        if (OptionSounds.Audio is { } audio) audio.EffectOn(isSfxOn > 0);
        else GameServices.Missing("audio service", nameof(OnSfxClick), "switching the effects");
    }

    public void OnBgMusicClick()
    {
        isBgMusicOn = Flipped(isBgMusicOn);
        if (OptionSounds.Audio is { } audio) audio.MusicOn(isBgMusicOn > 0);
        else GameServices.Missing("audio service", nameof(OnBgMusicClick), "switching the music");
    }

    public void OnVibrationClick()
    {
        isVibration = Flipped(isVibration);
        HapticFeedback.IsEnabled = IsVibrationOn;
    }

    public void OnDisPlayOpNoteClick() => isDisplayOpNoteValue = Flipped(isDisplayOpNoteValue);
    public void OnShowRatingClick() => IsShowRating = Flipped(IsShowRating);
    public void OnShowComboClick() => IsShowCombo = Flipped(IsShowCombo);
    public void OnShowNoteSplashClick() => IsShowNoteSplashValue = Flipped(IsShowNoteSplashValue);
    public void OnShowFlashLightClick() => isFlashLightEnableValue = Flipped(isFlashLightEnableValue);
    public void OnShowFPSClick() => IsShowFPS = Flipped(IsShowFPS);
    public void OnShowSongLengthClick() => IsShowSongLength = Flipped(IsShowSongLength);
    public void OnShowHUDClick() => IsShowHUDValue = Flipped(IsShowHUDValue);
    public void OnGunSFXClick() => IsGunSFXOn = Flipped(IsGunSFXOn);

    public void OnAddDelayTime() => StepDelay(DelayStep);
    public void OnMinusDelayTime() => StepDelay(-DelayStep);

    void StepDelay(float step)
    {
        var value = timeNoteDelay + step;
        timeNoteDelay = value;
        ShowDelay(value);
    }

    public void OnAddSkyBoundePlayerSensitivity() => StepSensitivity(up: true);
    public void OnMinusSkyBoundPlayerSensitivity() => StepSensitivity(up: false);

    void StepSensitivity(bool up)
    {
        var value = SteppedSensitivity(PlayerSensitivity, up);
        PlayerSensitivity = value;
        ShowSensitivity(value);
    }

    public void OnNoteDirectionClick() => CurrentNoteDirection = CurrentNoteDirection != 1 ? 1 : 0;

    void ShowDelay(float value)
    {
        if (txtDelayTime is not null) txtDelayTime.Text = DelayText(value);
    }

    void ShowSensitivity(float value)
    {
        if (txtSkyBoundPlayerSensitivity is not null) txtSkyBoundPlayerSensitivity.Text = SensitivityText(value);
    }
}
