using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    readonly FrontendRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string, Func<object>, object> FreshInstall => new()
    {
        { "isSfxOn", () => SettingController.isSfxOn, 1 },
        { "isBgMusicOn", () => SettingController.isBgMusicOn, 1 },
        { "isVibration", () => SettingController.isVibration, 1 },
        { "isDisplayOpNote", () => SettingController.isDisplayOpNote, true },
        { "is_show_rating", () => SettingController.IsShowRating, 1 },
        { "is_show_combo", () => SettingController.IsShowCombo, 1 },
        { "is_show_note_splash", () => SettingController.IsShowNoteSplash, true },
        { "IsFlashLightEnable", () => SettingController.isFlashLightEnable, true },
        { "is_show_fps", () => SettingController.IsShowFPS, 1 },
        { "is_show_song_length", () => SettingController.IsShowSongLength, 1 },
        { "is_show_hud", () => SettingController.IsShowHUD, true },
        { "isGunSFXOn", () => SettingController.IsGunSFXOn, 1 },
        { "timeNoteDelay", () => SettingController.timeNoteDelay, 0f },
        { "player_sensitivity", () => SettingController.PlayerSensitivity, 2.7f },
        { "currentNoteDirection", () => SettingController.CurrentNoteDirection, 0 },
    };

    [Theory]
    [MemberData(nameof(FreshInstall))]
    public void A_fresh_install_reads_every_option_at_its_default(string key, Func<object> read, object expected)
    {
        Assert.False(rig.Prefs.HasKey(key));
        Assert.Equal(expected, read());
    }

    [Theory]
    [InlineData("is_show_rating")]
    [InlineData("is_show_combo")]
    [InlineData("is_show_fps")]
    [InlineData("is_show_song_length")]
    public void The_hud_switch_hides_all_four_hud_pieces_without_changing_them(string key)
    {
        bool Status() => key switch
        {
            "is_show_rating" => SettingController.IsShowRatingStatus,
            "is_show_combo" => SettingController.IsShowComboStatus,
            "is_show_fps" => SettingController.IsShowFPSStatus,
            _ => SettingController.IsShowSongLengthStatus,
        };
        rig.Prefs.SetInt(key, 1);
        Assert.True(Status());

        new GameObject("Panel").AddComponent<SettingController>().OnShowHUDClick();
        Assert.Equal(0, rig.Prefs.GetInt("is_show_hud", 1));
        Assert.False(Status());
        Assert.Equal(1, rig.Prefs.GetInt(key));

        rig.Prefs.SetInt("is_show_hud", 1);
        rig.Prefs.SetInt(key, 0);
        Assert.False(Status());
    }

    [Fact]
    public void Ten_clicks_on_the_delay_minus_give_minus_500_ms_with_no_bound()
    {
        var panel = new GameObject("Panel").AddComponent<SettingController>();
        panel.txtDelayTime = new GameObject("Delay").AddComponent<UIText>();
        for (var i = 0; i < 10; i++) panel.OnMinusDelayTime();
        Assert.Equal(-500f, SettingController.timeNoteDelay);
        Assert.Equal("-500ms", panel.txtDelayTime.Text);
        panel.OnAddDelayTime();
        Assert.Equal("-450ms", panel.txtDelayTime.Text);
    }

    [Theory]
    [InlineData(9.95f, true, 10f)]
    [InlineData(0.55f, false, 0.5f)]
    [InlineData(2.7f, true, 2.8f)]
    [InlineData(2.7f, false, 2.6f)]
    [InlineData(25f, false, 10f)]
    [InlineData(0.1f, true, 0.5f)]
    public void The_sensitivity_steps_by_a_tenth_within_its_range(float stored, bool up, float expected)
    {
        rig.Prefs.SetFloat("player_sensitivity", stored);
        var panel = new GameObject("Panel").AddComponent<SettingController>();
        panel.txtSkyBoundPlayerSensitivity = new GameObject("Sensitivity").AddComponent<UIText>();
        if (up) panel.OnAddSkyBoundePlayerSensitivity(); else panel.OnMinusSkyBoundPlayerSensitivity();
        Assert.Equal(expected, SettingController.PlayerSensitivity);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.txtSkyBoundPlayerSensitivity.Text);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void The_note_direction_click_turns_anything_but_1_into_1(int stored, int expected)
    {
        rig.Prefs.SetInt("currentNoteDirection", stored);
        new GameObject("Panel").AddComponent<SettingController>().OnNoteDirectionClick();
        Assert.Equal(expected, SettingController.CurrentNoteDirection);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(-1, 1)]
    public void An_on_off_click_turns_on_into_0_and_off_into_1(int stored, int expected)
    {
        rig.Prefs.SetInt("is_show_combo", stored);
        new GameObject("Panel").AddComponent<SettingController>().OnShowComboClick();
        Assert.Equal(expected, rig.Prefs.GetInt("is_show_combo"));
    }

    sealed class RecordingSounds : IOptionSounds, IModeMusicMixer
    {
        public readonly List<string> Calls = [];
        public void EffectOn(bool on) => Calls.Add("effects " + on);
        public void MusicOn(bool on) => Calls.Add("music " + on);
        public void PlaySFX(string name) => Calls.Add("sfx " + name);
        public void Sounds(bool on) => Calls.Add("mode music " + on);
    }

    [Fact]
    public void The_sound_switches_tell_the_audio_and_skip_with_a_warning_without_it()
    {
        var panel = new GameObject("Panel").AddComponent<SettingController>();
        panel.OnSfxClick();
        Assert.Contains(rig.Log.Messages(LogLevel.Warning), m => m.Contains("no audio service", StringComparison.Ordinal));
        Assert.Equal(0, SettingController.isSfxOn);

        var sounds = new RecordingSounds();
        OptionSounds.Audio = sounds;
        panel.OnSfxClick();
        panel.OnBgMusicClick();
        Assert.Equal(["effects True", "music False"], sounds.Calls);
    }

    [Fact]
    public void The_vibration_option_switches_the_haptics()
    {
        var panel = new GameObject("Panel").AddComponent<SettingController>();
        panel.OnVibrationClick();
        Assert.False(HapticFeedback.IsEnabled);
        rig.Prefs.SetInt("isVibration", 1);
        SettingController.ApplySetting();
        Assert.True(HapticFeedback.IsEnabled);
    }

    [Fact]
    public void The_panel_opens_on_the_stored_options_without_animation()
    {
        rig.Prefs.SetInt("is_show_fps", 0);
        rig.Prefs.SetFloat("timeNoteDelay", -100f);
        var go = new GameObject("Panel");
        go.SetActive(false);
        var panel = go.AddComponent<SettingController>();
        var fps = WidgetTests.CheckBox(go);
        var hud = WidgetTests.CheckBox(go);
        panel.settingShowFPS = fps;
        panel.settingShowHUD = hud;
        panel.txtDelayTime = go.AddComponent<UIText>();
        go.SetActive(true);
        rig.Step();
        Assert.False(fps.isEnable);
        Assert.True(hud.isEnable);
        Assert.False(fps.disable!.isPlaying);
        Assert.Equal("-100ms", panel.txtDelayTime.Text);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void The_music_toggle_counts_only_1_as_on_and_tells_the_mode_mixer(int? stored, bool on)
    {
        if (stored is { } s) rig.Prefs.SetInt("sky_music", s);
        var mixer = new RecordingSounds();
        OptionSounds.ModeMixer = mixer;
        var go = new GameObject("Toggle");
        go.SetActive(false);
        var onPicture = new GameObject("On", go.Transform);
        var offPicture = new GameObject("Off", go.Transform);
        var toggle = go.AddComponent<Setting>();
        toggle.settingName = "sky_music";
        toggle.on = onPicture;
        toggle.off = offPicture;
        go.SetActive(true);
        rig.Step();
        Assert.Equal(on, toggle.isOn);
        Assert.Equal(on, onPicture.ActiveSelf);

        toggle.ChangeSetting();
        Assert.Equal(on ? 0 : 1, rig.Prefs.GetInt("sky_music"));
        Assert.Equal(!on, onPicture.ActiveSelf);
        Assert.Equal(on, offPicture.ActiveSelf);
        Assert.Equal(["mode music " + !on], mixer.Calls);
    }
}
