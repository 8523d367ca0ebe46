using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Foundation;

[Collection(SavedStateCollection.Name)]
public sealed class GameConfigTests
{
    [Fact]
    public void Values_the_play_session_builds_on_hold_their_defaults()
    {
        Assert.Equal(1.6f, GameConfig.BOX_SIZE);
        Assert.Equal(6.25f, GameConfig.BASE_BOX_SPEED);
        Assert.Equal(-2.9f, GameConfig.TAP_LINE_Y);
        Assert.Equal(0.05f, GameConfig.AUDIO_LATENCY_MUSIC);
        // The device share follows the opened output (see AudioLatencyTests); never negative.
        Assert.True(GameConfig.AUDIO_LATENCY_DEVICE >= 0);
        Assert.Equal(30, GameConfig.MAX_HEALTH);
        Assert.Equal(2, GameConfig.MAX_REVIVAL);
        Assert.Equal(1, GameConfig.DEFAULT_DIFFICULTY);
        Assert.Equal(-1, GameConfig.CHARACTER_TEST_UNLOCK_WEEK);
        Assert.Equal("gun-1", GameConfig.DEFAULT_GUN_ID);
        Assert.Equal(5, GameConfig.DEFAULT_SONG_DATA_VERSION);
        Assert.Equal("", GameConfig.DEFAULT_LAST_SONG_ID);
        Assert.Equal("", GameConfig.SUPPORT_SHORT_VIDEO_URL);
        Assert.Equal("#A0DDFF", GameConfig.MAIN_COLOR.ToHex());
        Assert.False(GameConfig.TEST_MODE);
        Assert.Equal(3, GameConfig.DEFAULT_UNLOCKED_CHARACTERS.Split(',').Length);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(5000, 3)]
    [InlineData(99999, 3)] // past the table: the default
    public void Ads_to_unlock_follow_the_table_then_the_default(int songsUnlocked, int ads)
        => Assert.Equal(ads, GameConfig.AdsToUnlockSong(songsUnlocked));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(100000, 3)]
    public void Stars_to_unlock_follow_their_table(int songsUnlocked, int stars)
        => Assert.Equal(stars, GameConfig.StarsToUnlockSong(songsUnlocked));

    [Fact]
    public void Past_the_table_the_current_default_applies()
    {
        var old = GameConfig.DEFAULT_ADS_TO_UNLOCK_SONG;
        try
        {
            GameConfig.DEFAULT_ADS_TO_UNLOCK_SONG = 7;
            Assert.Equal(7, GameConfig.AdsToUnlockSong(99999));
            Assert.Equal(3, GameConfig.AdsToUnlockSong(99998));
        }
        finally { GameConfig.DEFAULT_ADS_TO_UNLOCK_SONG = old; }
    }

    [Fact]
    public void Week_order_digits_name_weeks_from_zero()
    {
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], GameConfig.StoryWeekOrder());
        var old = GameConfig.WEEK_ORDER;
        try
        {
            GameConfig.WEEK_ORDER = 3124;
            Assert.Equal([2, 0, 1, 3], GameConfig.StoryWeekOrder());
        }
        finally { GameConfig.WEEK_ORDER = old; }
    }

    [Theory]
    [InlineData(-1, 100000, 0, false)] // character test: open before any week is cleared
    [InlineData(0, 100000, 0, true)]   // other modes: locked until the first week is cleared
    [InlineData(0, 100000, 1, false)]
    [InlineData(3, 100000, 3, true)]
    [InlineData(3, 100000, 4, false)]
    [InlineData(5, 1, 2, false)]       // the last offered week caps a far unlock week
    public void Mode_unlock_rule(int unlockWeek, int lastOfferedWeek, int unlockedWeek, bool locked)
        => Assert.Equal(locked, GameConfig.IsModeLocked(unlockWeek, lastOfferedWeek, unlockedWeek));

    [Fact]
    public void Remote_keys_are_short_unique_and_each_names_its_own_field()
    {
        var all = GameConfigRemoteKeys.All;
        Assert.All(all, f => Assert.InRange(f.Key.Length, 1, 12));
        Assert.Equal(all.Count, all.Select(f => f.Key).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(all.Count, all.Select(f => f.FieldName).Distinct().Count());
        Assert.Equal(66, all.Count);
    }

    [Theory]
    [InlineData("DBSIZE", nameof(GameConfig.BOX_SIZE), RemoteValueKind.Float)]
    [InlineData("MAXHLNC", nameof(GameConfig.MAX_HOLD_UNITS), RemoteValueKind.Int)]
    [InlineData("TIMEPGFR", nameof(GameConfig.FREE_REVIVAL_MAX_PLAYS), RemoteValueKind.Int)]
    [InlineData("REPLDLGTYPE", nameof(GameConfig.PLAIN_REVIVE_PANEL), RemoteValueKind.Int)]
    [InlineData("TBTAVIDEO2", nameof(GameConfig.INTERSTITIAL_GAP_MENU), RemoteValueKind.Int)]
    [InlineData("ISSHCHSELEC", nameof(GameConfig.SHOW_CHARACTER_SELECT), RemoteValueKind.Int)]
    [InlineData("UNLOCKCID", nameof(GameConfig.DEFAULT_UNLOCKED_CHARACTERS), RemoteValueKind.String)]
    [InlineData("CSTTU", nameof(GameConfig.SUPPORT_SHORT_VIDEO_URL), RemoteValueKind.String)]
    [InlineData("maColor", nameof(GameConfig.MAIN_COLOR), RemoteValueKind.Color)]
    public void Remote_keys_name_their_fields(string key, string field, RemoteValueKind kind)
    {
        var entry = GameConfigRemoteKeys.Find(key);
        Assert.NotNull(entry);
        Assert.Equal(field, entry.FieldName);
        Assert.Equal(kind, entry.Kind);
    }

    [Theory]
    [InlineData("macolor")] // keys count letter case
    [InlineData("SHOOTTAPY")]
    [InlineData("")]
    public void Unknown_keys_find_nothing(string key) => Assert.Null(GameConfigRemoteKeys.Find(key));

    [Fact]
    public void Fields_without_a_remote_key_are_not_listed()
    {
        var fields = GameConfigRemoteKeys.All.Select(f => f.FieldName).ToHashSet();
        Assert.DoesNotContain(nameof(GameConfig.SHOOTING_TAP_LINE_Y), fields);
        Assert.DoesNotContain(nameof(GameConfig.CAMERA_ASPECT_CAP), fields);
        Assert.DoesNotContain(nameof(GameConfig.REQUIRE_NETWORK_TO_PLAY), fields);
        Assert.DoesNotContain(nameof(GameConfig.GAME_VERSION), fields);
    }

    [Theory]
    [InlineData("MAXHEL", "abc", false, 30)]
    [InlineData("MAXHEL", "", false, 30)]
    [InlineData("MAXHEL", null, false, 30)]
    [InlineData("MAXHEL", "2.5", false, 30)]
    [InlineData("MAXHEL", "99999999999", false, 30)]
    [InlineData("MAXHEL", "45", true, 45)]
    [InlineData("MAXHEL", "-3", true, -3)]
    public void Remote_int_texts_that_do_not_parse_keep_the_value(string key, string? text, bool written, int expected)
    {
        var entry = GameConfigRemoteKeys.Find(key)!;
        var old = GameConfig.MAX_HEALTH;
        try
        {
            Assert.Equal(written, entry.ApplyText(text));
            Assert.Equal(expected, GameConfig.MAX_HEALTH);
        }
        finally { GameConfig.MAX_HEALTH = old; }
    }

    [Theory]
    [InlineData("0.3", true, 0.3f)]
    [InlineData("2", true, 2f)]
    [InlineData("0,3", false, 1.5f)] // a comma is never a decimal point
    [InlineData("abc", false, 1.5f)]
    [InlineData("", false, 1.5f)]
    [InlineData("NaN", false, 1.5f)]
    [InlineData("1e40", false, 1.5f)]
    public void Remote_float_texts_replace_the_value_only_when_they_are_numbers(string text, bool written, float expected)
    {
        var entry = GameConfigRemoteKeys.Find("OBOXT")!;
        var old = GameConfig.BOX_OVER_LINE_MARGIN;
        try
        {
            Assert.Equal(written, entry.ApplyText(text));
            Assert.Equal(expected, GameConfig.BOX_OVER_LINE_MARGIN);
        }
        finally { GameConfig.BOX_OVER_LINE_MARGIN = old; }
    }

    [Fact]
    public void Remote_strings_and_colours_are_taken_as_given()
    {
        var countries = GameConfigRemoteKeys.Find("COUNTRYNCA")!;
        var colour = GameConfigRemoteKeys.Find("maColor")!;
        var oldCountries = GameConfig.CONTACT_ADMIN_COUNTRIES;
        var oldColour = GameConfig.MAIN_COLOR;
        try
        {
            Assert.Equal("CN", countries.Value);
            Assert.True(countries.ApplyText(" VN,CN "));
            Assert.Equal(" VN,CN ", GameConfig.CONTACT_ADMIN_COUNTRIES);
            Assert.True(countries.ApplyText(""));
            Assert.Equal("", GameConfig.CONTACT_ADMIN_COUNTRIES);

            Assert.True(colour.ApplyText("#FF0000"));
            Assert.Equal(Color.Red, GameConfig.MAIN_COLOR);
            Assert.False(colour.ApplyText("red"));
            Assert.Equal(Color.Red, GameConfig.MAIN_COLOR);
            colour.ApplyColor(Color.Blue);
            Assert.Equal(Color.Blue, colour.Value);
            Assert.Throws<InvalidOperationException>(() => countries.ApplyColor(Color.Blue));
        }
        finally
        {
            GameConfig.CONTACT_ADMIN_COUNTRIES = oldCountries;
            GameConfig.MAIN_COLOR = oldColour;
        }
    }

    [Fact]
    public void Remote_values_read_in_any_machine_culture()
    {
        var entry = GameConfigRemoteKeys.Find("DBSPEED")!;
        var old = GameConfig.BASE_BOX_SPEED;
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.True(entry.ApplyText("7.5"));
            Assert.Equal(7.5f, GameConfig.BASE_BOX_SPEED);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
            GameConfig.BASE_BOX_SPEED = old;
        }
    }
}
