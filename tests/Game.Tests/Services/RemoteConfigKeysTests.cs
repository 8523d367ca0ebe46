using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services;

/// <summary>Which setting each remote key overwrites, as the operator's key sheet gives them.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class RemoteConfigKeysTests : IDisposable
{
    readonly GameConfigScope config = new();
    readonly MemoryPreferences preferences = new();
    readonly IDisposable preferencesScope;
    readonly LogCapture log = new();

    public RemoteConfigKeysTests()
    {
        preferencesScope = GamePreferences.Use(preferences);
        RemoteConfig.Reset();
    }

    public void Dispose()
    {
        RemoteConfig.Reset();
        log.Dispose();
        preferencesScope.Dispose();
        config.Dispose();
    }

    [Theory]
    [InlineData("maColor", "#112233", nameof(GameConfig.MAIN_COLOR), "#112233")]
    [InlineData("NATUSONG", "5", nameof(GameConfig.DEFAULT_ADS_TO_UNLOCK_SONG), 5)]
    [InlineData("NSTUSONG", "4", nameof(GameConfig.DEFAULT_STARS_TO_UNLOCK_SONG), 4)]
    [InlineData("NTPGCSADS", "7", nameof(GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL), 7)]
    [InlineData("TBTAVIDEO", "30", nameof(GameConfig.INTERSTITIAL_GAP_IN_GAME), 30)]
    [InlineData("TBTAVIDEO2", "90", nameof(GameConfig.INTERSTITIAL_GAP_MENU), 90)]
    [InlineData("TPGSCSA", "3", nameof(GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS), 3)]
    [InlineData("MAXHEL", "40", nameof(GameConfig.MAX_HEALTH), 40)]
    [InlineData("MAXHLNC", "5", nameof(GameConfig.MAX_HOLD_UNITS), 5)]
    [InlineData("HINSAM", "2", nameof(GameConfig.HEAL_MULTIPLIER), 2)]
    [InlineData("HDCSAM", "3", nameof(GameConfig.DAMAGE_MULTIPLIER), 3)]
    [InlineData("ISOPNINTU", "0", nameof(GameConfig.SHOW_OP_NOTE_IN_TUTORIAL), 0)]
    [InlineData("ISSHADSPU", "0", nameof(GameConfig.SHOW_CLOUD_ADS_BANNER), 0)]
    [InlineData("ISSHOWCHAR", "0", nameof(GameConfig.SHOW_CHARACTERS), 0)]
    [InlineData("ISBINGAME", "1", nameof(GameConfig.BANNER_IN_GAME), 1)]
    [InlineData("ISUSEBSER", "1", nameof(GameConfig.USE_BACKUP_SERVER), 1)]
    [InlineData("NUMBCFCHAR", "8", nameof(GameConfig.FOCUS_BEATS), 8)]
    [InlineData("MAXWSIGAME", "6", nameof(GameConfig.MAX_WEEK_IN_GAME), 6)]
    [InlineData("ISSHCHSELEC", "0", nameof(GameConfig.SHOW_CHARACTER_SELECT), 0)]
    [InlineData("ISCLLAPI", "1", nameof(GameConfig.USE_CLOUD_API), 1)]
    [InlineData("SDWEEKSRT", "321", nameof(GameConfig.WEEK_ORDER), 321)]
    [InlineData("CTSBTCHPL", "8", nameof(GameConfig.CUSTOM_SONG_SIDE_SWITCH_NOTES), 8)]
    [InlineData("NUMLVSBING", "12", nameof(GameConfig.MIN_SONG_PLAYS_FOR_GAME_BANNER), 12)]
    [InlineData("NUMREVIVAL", "1", nameof(GameConfig.MAX_REVIVAL), 1)]
    [InlineData("REPLDLGTYPE", "0", nameof(GameConfig.PLAIN_REVIVE_PANEL), 0)]
    [InlineData("ISGBANNERFU", "1", nameof(GameConfig.USE_BANNER_CONFIG_FETCH), 1)]
    [InlineData("DGDMODE", "2", nameof(GameConfig.DEFAULT_DIFFICULTY), 2)]
    [InlineData("DBSPEED", "7.5", nameof(GameConfig.BASE_BOX_SPEED), 7.5f)]
    [InlineData("DBSIZE", "2", nameof(GameConfig.BOX_SIZE), 2f)]
    [InlineData("DTPMUSIC", "0.1", nameof(GameConfig.AUDIO_LATENCY_MUSIC), 0.1f)]
    [InlineData("DTCDEF", "0.2", nameof(GameConfig.AUDIO_LATENCY_DEVICE), 0.2f)]
    [InlineData("MINTCF", "1.5", nameof(GameConfig.MIN_TIME_CHANGE_FOCUS), 1.5f)]
    [InlineData("MINDCF", "2", nameof(GameConfig.MIN_DISTANCE_CHANGE_FOCUS), 2f)]
    [InlineData("OBOXT", "1.25", nameof(GameConfig.BOX_OVER_LINE_MARGIN), 1.25f)]
    [InlineData("LINEPOSY", "-3.1", nameof(GameConfig.TAP_LINE_Y), -3.1f)]
    [InlineData("PLINEPOSY", "3.5", nameof(GameConfig.TAP_LINE_2_Y), 3.5f)]
    [InlineData("MINTSOAMN", "0.75", nameof(GameConfig.MIN_GAP_OP_NOTE), 0.75f)]
    [InlineData("MAXMTTAREA", "3", nameof(GameConfig.MAX_JUDGE_SCALE), 3f)]
    [InlineData("TIMEPGFR", "5", nameof(GameConfig.FREE_REVIVAL_MAX_PLAYS), 5)]
    [InlineData("TIMEPSFR", "15", nameof(GameConfig.EARLY_FAIL_TIME), 15)]
    [InlineData("TIMEUDAR", "4.5", nameof(GameConfig.REVIVAL_UNDYING_TIME), 4.5f)]
    [InlineData("TIMEMRBAR", "1.5", nameof(GameConfig.REVIVAL_REWIND_TIME), 1.5f)]
    [InlineData("COUNTRYNCA", "CN,VN", nameof(GameConfig.CONTACT_ADMIN_COUNTRIES), "CN,VN")]
    [InlineData("TBNAAAOA", "20", nameof(GameConfig.APP_OPEN_AD_GAP), 20)]
    [InlineData("TIMEWLAOA", "3", nameof(GameConfig.APP_OPEN_AD_WAIT), 3)]
    [InlineData("TIMEB2NCI", "0.02", nameof(GameConfig.SAME_LANE_MIN_GAP), 0.02f)]
    [InlineData("CUSWPSM", "1", nameof(GameConfig.UNLOCK_SONG_IN_STORY), 1)]
    [InlineData("UNAB", "1", nameof(GameConfig.USE_LEGACY_ADS_BANNER), 1)]
    [InlineData("TDDBSPEED", "6", nameof(GameConfig.TWO_DUELER_BASE_BOX_SPEED), 6f)]
    [InlineData("TDLINEPY", "4", nameof(GameConfig.TWO_DUELER_TAP_LINE_Y), 4f)]
    [InlineData("TDMINTCF", "0.8", nameof(GameConfig.TWO_DUELER_MIN_TIME_CHANGE_FOCUS), 0.8f)]
    [InlineData("TDMINDCF", "0.9", nameof(GameConfig.TWO_DUELER_MIN_DISTANCE_CHANGE_FOCUS), 0.9f)]
    [InlineData("TDMUW", "2", nameof(GameConfig.TWO_DUELER_UNLOCK_WEEK), 2)]
    [InlineData("NUMUW", "3", nameof(GameConfig.NOTE_UP_UNLOCK_WEEK), 3)]
    [InlineData("CHMUW", "4", nameof(GameConfig.CHALLENGE_UNLOCK_WEEK), 4)]
    [InlineData("IGTSGIFT", "0", nameof(GameConfig.FIRST_LAUNCH_TO_GAME), 0)]
    [InlineData("NTSAOD", "2", nameof(GameConfig.MAX_APP_OPEN_ADS), 2)]
    [InlineData("SBMUW", "5", nameof(GameConfig.SKY_BOUND_UNLOCK_WEEK), 5)]
    [InlineData("SGMUW", "6", nameof(GameConfig.SHOOTING_UNLOCK_WEEK), 6)]
    [InlineData("OMNIW", "12", nameof(GameConfig.MIDI_STEP_PER_LANE), 12)]
    [InlineData("UNLOCKCID", "hero,rival", nameof(GameConfig.DEFAULT_UNLOCKED_CHARACTERS), "hero,rival")]
    [InlineData("CTMUW", "1", nameof(GameConfig.CHARACTER_TEST_UNLOCK_WEEK), 1)]
    [InlineData("CSDISU", "https://chat.example/lanebeat", nameof(GameConfig.SUPPORT_CHAT_URL), "https://chat.example/lanebeat")]
    [InlineData("CSFBU", "https://social.example/lanebeat", nameof(GameConfig.SUPPORT_SOCIAL_URL), "https://social.example/lanebeat")]
    [InlineData("CSTTU", "http://clips.example/lanebeat", nameof(GameConfig.SUPPORT_SHORT_VIDEO_URL), "http://clips.example/lanebeat")]
    [InlineData("CSYTU", "https://videos.example/lanebeat", nameof(GameConfig.SUPPORT_VIDEO_CHANNEL_URL), "https://videos.example/lanebeat")]
    public void A_served_key_reaches_its_setting_and_is_cached(string key, string served, string fieldName, object expected)
    {
        var before = GameConfigScope.Values();
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve(key, served);

        RemoteConfig.LoadNewConfig();

        var value = GameConfigScope.Read(fieldName);
        Assert.Equal(expected, value is Color colour ? colour.ToHex() : value);
        Assert.Equal(served, preferences.GetString(key));
        // Nothing else moved: each key writes one setting.
        var changed = GameConfigScope.Values().Where(p => !Equals(p.Value, before[p.Key])).Select(p => p.Key);
        Assert.Equal([fieldName], changed);
    }

    [Theory]
    [InlineData("disColor", "#010203")]
    [InlineData("brColor", "#040506")]
    [InlineData("buColor", "#070809")]
    [InlineData("daColor", "#0A0B0C")]
    [InlineData("NTPGCSRATE", "9")]
    [InlineData("MNBGEN", "9")]
    [InlineData("MTSMN", "0.5")]
    [InlineData("MTMNCL", "0.5")]
    public void Keys_fetched_only_for_the_operator_are_cached_and_change_no_setting(string key, string served)
    {
        var before = GameConfigScope.Values();
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve(key, served);

        RemoteConfig.LoadNewConfig();

        Assert.Equal(served, preferences.GetString(key));
        Assert.Equal(before, GameConfigScope.Values());
    }

    [Fact]
    public void The_sheet_above_covers_every_key_read_and_nothing_else()
    {
        string[] settings =
        [
            "maColor", "NATUSONG", "NSTUSONG", "NTPGCSADS", "TBTAVIDEO", "TBTAVIDEO2", "TPGSCSA", "MAXHEL", "MAXHLNC",
            "HINSAM", "HDCSAM", "ISOPNINTU", "ISSHADSPU", "ISSHOWCHAR", "ISBINGAME", "ISUSEBSER", "NUMBCFCHAR",
            "MAXWSIGAME", "ISSHCHSELEC", "ISCLLAPI", "SDWEEKSRT", "CTSBTCHPL", "NUMLVSBING", "NUMREVIVAL", "REPLDLGTYPE",
            "ISGBANNERFU", "DGDMODE", "DBSPEED", "DBSIZE", "DTPMUSIC", "DTCDEF", "MINTCF", "MINDCF", "OBOXT", "LINEPOSY",
            "PLINEPOSY", "MINTSOAMN", "MAXMTTAREA", "TIMEPGFR", "TIMEPSFR", "TIMEUDAR", "TIMEMRBAR", "COUNTRYNCA",
            "TBNAAAOA", "TIMEWLAOA", "TIMEB2NCI", "CUSWPSM", "UNAB", "TDDBSPEED", "TDLINEPY", "TDMINTCF", "TDMINDCF",
            "TDMUW", "NUMUW", "CHMUW", "IGTSGIFT", "NTSAOD", "SBMUW", "SGMUW", "OMNIW", "UNLOCKCID", "CTMUW", "CSDISU",
            "CSFBU", "CSTTU", "CSYTU",
        ];
        string[] fetchedOnly = ["disColor", "brColor", "buColor", "daColor", "NTPGCSRATE", "MNBGEN", "MTSMN", "MTMNCL"];

        Assert.Equal(74, RemoteConfig.Keys.Count);
        Assert.Equal(settings.Concat(fetchedOnly).Order(StringComparer.Ordinal), RemoteConfig.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(settings.Order(StringComparer.Ordinal), GameConfigRemoteKeys.All.Select(f => f.Key).Order(StringComparer.Ordinal));
        Assert.All(RemoteConfig.Keys, k => Assert.InRange(k.Length, 1, RemoteConfig.MaxKeyLength));
    }

    [Fact]
    public void Keys_are_read_in_the_operator_sheet_order()
    {
        string[] start = ["maColor", "disColor", "brColor", "buColor", "daColor", "NATUSONG"];
        string[] end = ["UNLOCKCID", "CTMUW", "CSDISU", "CSFBU", "CSTTU", "CSYTU"];
        Assert.Equal(start, RemoteConfig.Keys.Take(6));
        Assert.Equal(end, RemoteConfig.Keys.TakeLast(6));
    }
}
