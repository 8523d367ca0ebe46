using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// The game's tuning numbers, switches and unlock tables. They are fields, not constants, because
/// remote configuration overwrites many of them at start-up (see <see cref="GameConfigRemoteKeys"/>):
/// read them at the moment of use and never keep a copy.
/// </summary>
public static class GameConfig
{
    // Note lane geometry, sizes and speed (scene units, units per second).
    public static float BOX_SIZE = 1.6f;
    public static float BASE_BOX_SPEED = 6.25f;
    public static float TWO_DUELER_BASE_BOX_SPEED = 5.0f;
    public static float TAP_LINE_Y = -2.9f;
    public static float TAP_LINE_2_Y = 3.8f;
    /// <summary>The upper tap area of the duel; the lower one sits at the same value negated.</summary>
    public static float TWO_DUELER_TAP_LINE_Y = 4.2f;
    public static float SHOOTING_TAP_LINE_Y = -2.2f;
    public static float CAMERA_ASPECT_CAP = 0.6f;
    public static float BOX_OVER_LINE_MARGIN = 1.5f;
    public static float MAX_JUDGE_SCALE = 2.0f;
    public static int MAX_HOLD_UNITS = 3;
    public static int MIDI_STEP_PER_LANE = 6;

    // Timing (seconds unless a count).
    public static float AUDIO_LATENCY_MUSIC = 0.05f;
    public static float AUDIO_LATENCY_DEVICE = 0.175f;
    public static float MIN_GAP_OP_NOTE = 0.5f;
    public static float SAME_LANE_MIN_GAP = 0.01f;
    public static int FOCUS_BEATS = 4;
    public static float MIN_TIME_CHANGE_FOCUS = 1.0f;
    public static float MIN_DISTANCE_CHANGE_FOCUS = 1.0f;
    public static float TWO_DUELER_MIN_TIME_CHANGE_FOCUS = 0.5f;
    public static float TWO_DUELER_MIN_DISTANCE_CHANGE_FOCUS = 0.5f;

    // Health, revival and boosts.
    public static int MAX_HEALTH = 30;
    public static int DAMAGE_MULTIPLIER = 2;
    public static int HEAL_MULTIPLIER = 1;
    public static int MAX_REVIVAL = 2;
    public static float REVIVAL_REWIND_TIME = 2.0f;
    public static float REVIVAL_UNDYING_TIME = 3.0f;
    public static int FREE_REVIVAL_MAX_PLAYS = 3;
    public static int EARLY_FAIL_TIME = 10;
    public static int PLAIN_REVIVE_PANEL = 1;
    public static float HEALTH_BOOST_MULTIPLIER = 2.0f;
    public static float SPEED_DOWN_BOOST_RATE = 0.8f;
    public static float SPEED_UP_BOOST_RATE = 2.0f;

    // Charts and stars.
    public static int DEFAULT_SCORE_STAR_1 = 10;
    public static int DEFAULT_SCORE_STAR_2 = 20;
    public static int DEFAULT_SCORE_STAR_3 = 1000;
    public static float STAR_NOTE_RATE_1 = 0.25f;
    public static float STAR_NOTE_RATE_2 = 0.5f;
    public static float STAR_NOTE_RATE_3 = 1.0f;
    public static int DEFAULT_DIFFICULTY = 1;
    public static int DEFAULT_NOTE_DIRECTION = 0;
    /// <summary>Also switched off and on again by the tutorial while it runs.</summary>
    public static int SHOW_OP_NOTE_IN_TUTORIAL = 1;
    public static int SHOW_CHARACTERS = 1;

    // Weeks, unlocks and modes.
    public static IntTable ADS_TO_UNLOCK_TABLE = new(new(1, 1), new(1, 2), new(99999, 3));
    public static int DEFAULT_ADS_TO_UNLOCK_SONG = 3;
    public static IntTable STARS_TO_UNLOCK_TABLE = new(new(1, 1), new(99999, 3));
    public static int DEFAULT_STARS_TO_UNLOCK_SONG = 3;
    public static int LAST_SONGS_UNLOCK_MAX = 2;
    public static int UNLOCK_SONG_IN_STORY = 0;
    /// <summary>Decimal digits, left to right: digit d is story week d - 1 (see <see cref="StoryWeekOrder"/>).</summary>
    public static int WEEK_ORDER = 123456789;
    public static int MAX_WEEK_IN_GAME = 100000;
    /// <summary>The player's own character first.</summary>
    public static string DEFAULT_UNLOCKED_CHARACTERS = "default-bf,default-gf,default-op";
    public static string DEFAULT_GUN_ID = "gun-1";
    public static int TWO_DUELER_UNLOCK_WEEK = 0;
    public static int NOTE_UP_UNLOCK_WEEK = 0;
    public static int CHALLENGE_UNLOCK_WEEK = 0;
    public static int SKY_BOUND_UNLOCK_WEEK = 0;
    public static int SHOOTING_UNLOCK_WEEK = 0;
    /// <summary>-1 keeps the character test open from the very first launch.</summary>
    public static int CHARACTER_TEST_UNLOCK_WEEK = -1;
    public static int DUEL_DAMAGE_POOL = 200;
    public static int DUEL_BALANCE_BASE = 50;
    /// <summary>Imported songs: the notes change side every this many notes; -1 every note, 0 never.</summary>
    public static int CUSTOM_SONG_SIDE_SWITCH_NOTES = 16;

    // Ads, banners, start-up and online switches.
    public static int INTERSTITIAL_GAP_IN_GAME = 5;
    public static int INTERSTITIAL_GAP_MENU = 60;
    public static int MIN_SONG_PLAYS_FOR_INTERSTITIAL = 0;
    public static int MIN_LAUNCHES_FOR_SCENE_ADS = 2;
    public static int BANNER_IN_GAME = 0;
    public static int MIN_SONG_PLAYS_FOR_GAME_BANNER = 20;
    public static int APP_OPEN_AD_GAP = 10;
    public static int MAX_APP_OPEN_ADS = 1;
    public static int APP_OPEN_AD_WAIT = 5;
    public static int FIRST_LAUNCH_TO_GAME = 1;
    public static int SHOW_CHARACTER_SELECT = 1;
    public static int REQUIRE_NETWORK_TO_PLAY = 0;
    public static int USE_CLOUD_API = 0;
    public static int SHOW_CLOUD_ADS_BANNER = 1;
    public static int USE_LEGACY_ADS_BANNER = 0;
    public static int USE_BANNER_CONFIG_FETCH = 0;
    public static int USE_BACKUP_SERVER = 0;
    public static string CONTACT_ADMIN_COUNTRIES = "CN";
    public static Color MAIN_COLOR = new(160f / 255f, 221f / 255f, 1f, 1f);
    public static string GAME_VERSION = "3.3.0";

    // Our own pages stand in until the publisher's addresses are known.
    const string StoreAddress = "https://lanebeat.invalid/store/";
    const string ApplicationId = "io.lanebeat.game";
    public static string STORE_PAGE_URL = StoreAddress + ApplicationId;
    public static string SUPPORT_CHAT_URL = "https://lanebeat.invalid/chat";
    public static string SUPPORT_SOCIAL_URL = "https://lanebeat.invalid/social";
    public static string SUPPORT_SHORT_VIDEO_URL = "";
    public static string SUPPORT_VIDEO_CHANNEL_URL = "https://lanebeat.invalid/videos";

    // Data defaults of the global store.
    public static int DEFAULT_SONG_DATA_VERSION = 5;
    public static int DEFAULT_NUMBER_SONG_CLIENT = 40;
    public static string DEFAULT_LAST_SONG_ID = "";

    /// <summary>Build switch for the auto-testing build.</summary>
    public static bool TEST_MODE = false;

    /// <summary>Rewarded ads a song unlock costs when <paramref name="songsUnlocked"/> songs are unlocked already.</summary>
    public static int AdsToUnlockSong(int songsUnlocked)
        => ADS_TO_UNLOCK_TABLE.Lookup(songsUnlocked, DEFAULT_ADS_TO_UNLOCK_SONG);

    /// <summary>Stars a song unlock costs when <paramref name="songsUnlocked"/> songs are unlocked already.</summary>
    public static int StarsToUnlockSong(int songsUnlocked)
        => STARS_TO_UNLOCK_TABLE.Lookup(songsUnlocked, DEFAULT_STARS_TO_UNLOCK_SONG);

    /// <summary>
    /// The story weeks in the order <see cref="WEEK_ORDER"/> gives them: each decimal digit d, from
    /// the left, names week d - 1.
    /// </summary>
    public static IReadOnlyList<int> StoryWeekOrder()
    {
        var digits = Math.Abs((long)WEEK_ORDER).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var weeks = new int[digits.Length];
        for (var i = 0; i < digits.Length; i++) weeks[i] = digits[i] - '0' - 1;
        return weeks;
    }

    /// <summary>
    /// A mode stays locked while the earlier of its unlock week and the last week the song list
    /// offers is at or above the story week the player has unlocked; so an unlock week of 0 opens
    /// once the first week is cleared, and -1 is open from the start.
    /// </summary>
    public static bool IsModeLocked(int modeUnlockWeek, int lastOfferedWeek, int unlockedStoryWeek)
        => Math.Min(modeUnlockWeek, lastOfferedWeek) >= unlockedStoryWeek;
}
