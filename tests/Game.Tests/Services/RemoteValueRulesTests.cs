using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services;

/// <summary>Served values that would crash or divide by zero are refused; the ones with a meaning are taken.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class RemoteValueRulesTests : IDisposable
{
    readonly GameConfigScope config = new();
    readonly IDisposable preferences = GamePreferences.Use(new MemoryPreferences());
    readonly LogCapture log = new();

    public RemoteValueRulesTests() => RemoteConfig.Reset();

    public void Dispose()
    {
        RemoteConfig.Reset();
        log.Dispose();
        preferences.Dispose();
        config.Dispose();
    }

    [Theory]
    // refused: the setting keeps what it had
    [InlineData("DGDMODE", "3", nameof(GameConfig.DEFAULT_DIFFICULTY), 1)]
    [InlineData("DGDMODE", "-1", nameof(GameConfig.DEFAULT_DIFFICULTY), 1)]
    [InlineData("SDWEEKSRT", "1203", nameof(GameConfig.WEEK_ORDER), 123456789)]
    [InlineData("SDWEEKSRT", "0", nameof(GameConfig.WEEK_ORDER), 123456789)]
    [InlineData("SDWEEKSRT", "-21", nameof(GameConfig.WEEK_ORDER), 123456789)]
    [InlineData("DBSIZE", "0", nameof(GameConfig.BOX_SIZE), 1.6f)]
    [InlineData("DBSIZE", "-1.6", nameof(GameConfig.BOX_SIZE), 1.6f)]
    [InlineData("DBSPEED", "0", nameof(GameConfig.BASE_BOX_SPEED), 6.25f)]
    [InlineData("TDDBSPEED", "-5", nameof(GameConfig.TWO_DUELER_BASE_BOX_SPEED), 5f)]
    [InlineData("MAXHEL", "0", nameof(GameConfig.MAX_HEALTH), 30)]
    [InlineData("MAXHEL", "-30", nameof(GameConfig.MAX_HEALTH), 30)]
    [InlineData("MAXHLNC", "0", nameof(GameConfig.MAX_HOLD_UNITS), 3)]
    [InlineData("CSDISU", "ftp://chat.example/lanebeat", nameof(GameConfig.SUPPORT_CHAT_URL), "https://lanebeat.invalid/chat")]
    [InlineData("CSFBU", "javascript:alert(1)", nameof(GameConfig.SUPPORT_SOCIAL_URL), "https://lanebeat.invalid/social")]
    [InlineData("CSTTU", "file:///etc/passwd", nameof(GameConfig.SUPPORT_SHORT_VIDEO_URL), "")]
    [InlineData("CSYTU", "videos.example", nameof(GameConfig.SUPPORT_VIDEO_CHANNEL_URL), "https://lanebeat.invalid/videos")]
    // accepted: values the game gives a meaning
    [InlineData("DGDMODE", "0", nameof(GameConfig.DEFAULT_DIFFICULTY), 0)]
    [InlineData("SDWEEKSRT", "987654321", nameof(GameConfig.WEEK_ORDER), 987654321)]
    [InlineData("MAXHLNC", "1", nameof(GameConfig.MAX_HOLD_UNITS), 1)]
    [InlineData("DBSIZE", "0.01", nameof(GameConfig.BOX_SIZE), 0.01f)]
    [InlineData("NUMREVIVAL", "0", nameof(GameConfig.MAX_REVIVAL), 0)]
    [InlineData("NTSAOD", "0", nameof(GameConfig.MAX_APP_OPEN_ADS), 0)]
    [InlineData("TPGSCSA", "0", nameof(GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS), 0)]
    [InlineData("NTPGCSADS", "0", nameof(GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL), 0)]
    [InlineData("TDMUW", "-1", nameof(GameConfig.TWO_DUELER_UNLOCK_WEEK), -1)]
    [InlineData("SGMUW", "-1", nameof(GameConfig.SHOOTING_UNLOCK_WEEK), -1)]
    [InlineData("CTMUW", "0", nameof(GameConfig.CHARACTER_TEST_UNLOCK_WEEK), 0)]
    [InlineData("CTMUW", "-1", nameof(GameConfig.CHARACTER_TEST_UNLOCK_WEEK), -1)]
    [InlineData("CTSBTCHPL", "-1", nameof(GameConfig.CUSTOM_SONG_SIDE_SWITCH_NOTES), -1)]
    [InlineData("CTSBTCHPL", "0", nameof(GameConfig.CUSTOM_SONG_SIDE_SWITCH_NOTES), 0)]
    [InlineData("TIMEWLAOA", "0", nameof(GameConfig.APP_OPEN_AD_WAIT), 0)]
    [InlineData("CSDISU", "", nameof(GameConfig.SUPPORT_CHAT_URL), "")]
    [InlineData("CSTTU", "http://clips.example/lanebeat", nameof(GameConfig.SUPPORT_SHORT_VIDEO_URL), "http://clips.example/lanebeat")]
    public void A_served_value_is_refused_only_when_the_game_could_not_run_on_it(string key, string served, string fieldName, object expected)
    {
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve(key, served);

        RemoteConfig.LoadNewConfig();

        Assert.Equal(expected, GameConfigScope.Read(fieldName));
        var refused = !Equals(expected, ParseLike(expected, served));
        Assert.Equal(refused, log.Contains($"RemoteConfig: {key} = ", LogLevel.Warning));
    }

    // What the served text would have become had it been taken.
    static object ParseLike(object expected, string served) => expected switch
    {
        int => int.Parse(served, System.Globalization.CultureInfo.InvariantCulture),
        float => float.Parse(served, System.Globalization.CultureInfo.InvariantCulture),
        _ => served,
    };

    [Fact]
    public void A_refusal_names_the_key_the_rule_and_the_value_kept()
    {
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve("DGDMODE", "5");
        RemoteConfig.LoadNewConfig();
        Assert.Contains("RemoteConfig: DGDMODE = 5 refused, it must be a difficulty, 0 to 2; GameConfig.DEFAULT_DIFFICULTY keeps 1",
            log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_refused_value_stays_in_the_cache_and_is_refused_again_on_the_cached_pass()
    {
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve("MAXHEL", "0");
        RemoteConfig.LoadNewConfig();
        Assert.Equal("0", GamePreferences.Current.GetString("MAXHEL"));

        RemoteConfig.Provider = new FakeRemoteConfigProvider(ready: false);
        log.Clear();
        RemoteConfig.LoadNewConfig();
        Assert.Equal(30, GameConfig.MAX_HEALTH);
        Assert.True(log.Contains("RemoteConfig: MAXHEL = 0 refused", LogLevel.Warning));
    }

    [Fact]
    public void The_checked_keys_are_the_crash_and_divisor_settings_and_the_links()
    {
        string[] expected = ["DGDMODE", "SDWEEKSRT", "DBSIZE", "DBSPEED", "TDDBSPEED", "MAXHEL", "MAXHLNC", "CSDISU", "CSFBU", "CSTTU", "CSYTU"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), RemoteValueRules.Checked.Select(c => c.Key).Order(StringComparer.Ordinal));
    }
}
