namespace Lanebeat.Game.Foundation;

/// <summary>
/// The remote-configuration keys of <see cref="GameConfig"/> and the field each one overwrites.
/// Remote configuration walks <see cref="All"/> when it starts (with its cached values) and once
/// more when the served values arrive.
/// </summary>
public static class GameConfigRemoteKeys
{
    public static readonly IReadOnlyList<RemoteConfigField> All =
    [
        new("DBSIZE", nameof(GameConfig.BOX_SIZE)),
        new("DBSPEED", nameof(GameConfig.BASE_BOX_SPEED)),
        new("TDDBSPEED", nameof(GameConfig.TWO_DUELER_BASE_BOX_SPEED)),
        new("LINEPOSY", nameof(GameConfig.TAP_LINE_Y)),
        new("PLINEPOSY", nameof(GameConfig.TAP_LINE_2_Y)),
        new("TDLINEPY", nameof(GameConfig.TWO_DUELER_TAP_LINE_Y)),
        new("OBOXT", nameof(GameConfig.BOX_OVER_LINE_MARGIN)),
        new("MAXMTTAREA", nameof(GameConfig.MAX_JUDGE_SCALE)),
        new("MAXHLNC", nameof(GameConfig.MAX_HOLD_UNITS)),
        new("OMNIW", nameof(GameConfig.MIDI_STEP_PER_LANE)),

        new("DTPMUSIC", nameof(GameConfig.AUDIO_LATENCY_MUSIC)),
        new("DTCDEF", nameof(GameConfig.AUDIO_LATENCY_DEVICE)),
        new("MINTSOAMN", nameof(GameConfig.MIN_GAP_OP_NOTE)),
        new("TIMEB2NCI", nameof(GameConfig.SAME_LANE_MIN_GAP)),
        new("NUMBCFCHAR", nameof(GameConfig.FOCUS_BEATS)),
        new("MINTCF", nameof(GameConfig.MIN_TIME_CHANGE_FOCUS)),
        new("MINDCF", nameof(GameConfig.MIN_DISTANCE_CHANGE_FOCUS)),
        new("TDMINTCF", nameof(GameConfig.TWO_DUELER_MIN_TIME_CHANGE_FOCUS)),
        new("TDMINDCF", nameof(GameConfig.TWO_DUELER_MIN_DISTANCE_CHANGE_FOCUS)),

        new("MAXHEL", nameof(GameConfig.MAX_HEALTH)),
        new("HDCSAM", nameof(GameConfig.DAMAGE_MULTIPLIER)),
        new("HINSAM", nameof(GameConfig.HEAL_MULTIPLIER)),
        new("NUMREVIVAL", nameof(GameConfig.MAX_REVIVAL)),
        new("TIMEMRBAR", nameof(GameConfig.REVIVAL_REWIND_TIME)),
        new("TIMEUDAR", nameof(GameConfig.REVIVAL_UNDYING_TIME)),
        new("TIMEPGFR", nameof(GameConfig.FREE_REVIVAL_MAX_PLAYS)),
        new("TIMEPSFR", nameof(GameConfig.EARLY_FAIL_TIME)),
        new("REPLDLGTYPE", nameof(GameConfig.PLAIN_REVIVE_PANEL)),

        new("DGDMODE", nameof(GameConfig.DEFAULT_DIFFICULTY)),
        new("ISOPNINTU", nameof(GameConfig.SHOW_OP_NOTE_IN_TUTORIAL)),
        new("ISSHOWCHAR", nameof(GameConfig.SHOW_CHARACTERS)),

        new("NATUSONG", nameof(GameConfig.DEFAULT_ADS_TO_UNLOCK_SONG)),
        new("NSTUSONG", nameof(GameConfig.DEFAULT_STARS_TO_UNLOCK_SONG)),
        new("CUSWPSM", nameof(GameConfig.UNLOCK_SONG_IN_STORY)),
        new("SDWEEKSRT", nameof(GameConfig.WEEK_ORDER)),
        new("MAXWSIGAME", nameof(GameConfig.MAX_WEEK_IN_GAME)),
        new("UNLOCKCID", nameof(GameConfig.DEFAULT_UNLOCKED_CHARACTERS)),
        new("TDMUW", nameof(GameConfig.TWO_DUELER_UNLOCK_WEEK)),
        new("NUMUW", nameof(GameConfig.NOTE_UP_UNLOCK_WEEK)),
        new("CHMUW", nameof(GameConfig.CHALLENGE_UNLOCK_WEEK)),
        new("SBMUW", nameof(GameConfig.SKY_BOUND_UNLOCK_WEEK)),
        new("SGMUW", nameof(GameConfig.SHOOTING_UNLOCK_WEEK)),
        new("CTMUW", nameof(GameConfig.CHARACTER_TEST_UNLOCK_WEEK)),
        new("CTSBTCHPL", nameof(GameConfig.CUSTOM_SONG_SIDE_SWITCH_NOTES)),

        new("TBTAVIDEO", nameof(GameConfig.INTERSTITIAL_GAP_IN_GAME)),
        new("TBTAVIDEO2", nameof(GameConfig.INTERSTITIAL_GAP_MENU)),
        new("NTPGCSADS", nameof(GameConfig.MIN_SONG_PLAYS_FOR_INTERSTITIAL)),
        new("TPGSCSA", nameof(GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS)),
        new("ISBINGAME", nameof(GameConfig.BANNER_IN_GAME)),
        new("NUMLVSBING", nameof(GameConfig.MIN_SONG_PLAYS_FOR_GAME_BANNER)),
        new("TBNAAAOA", nameof(GameConfig.APP_OPEN_AD_GAP)),
        new("NTSAOD", nameof(GameConfig.MAX_APP_OPEN_ADS)),
        new("TIMEWLAOA", nameof(GameConfig.APP_OPEN_AD_WAIT)),
        new("IGTSGIFT", nameof(GameConfig.FIRST_LAUNCH_TO_GAME)),
        new("ISSHCHSELEC", nameof(GameConfig.SHOW_CHARACTER_SELECT)),
        new("ISCLLAPI", nameof(GameConfig.USE_CLOUD_API)),
        new("ISSHADSPU", nameof(GameConfig.SHOW_CLOUD_ADS_BANNER)),
        new("UNAB", nameof(GameConfig.USE_LEGACY_ADS_BANNER)),
        new("ISGBANNERFU", nameof(GameConfig.USE_BANNER_CONFIG_FETCH)),
        new("ISUSEBSER", nameof(GameConfig.USE_BACKUP_SERVER)),
        new("COUNTRYNCA", nameof(GameConfig.CONTACT_ADMIN_COUNTRIES)),
        new("maColor", nameof(GameConfig.MAIN_COLOR)),
        new("CSDISU", nameof(GameConfig.SUPPORT_CHAT_URL)),
        new("CSFBU", nameof(GameConfig.SUPPORT_SOCIAL_URL)),
        new("CSTTU", nameof(GameConfig.SUPPORT_SHORT_VIDEO_URL)),
        new("CSYTU", nameof(GameConfig.SUPPORT_VIDEO_CHANNEL_URL)),
    ];

    static readonly Dictionary<string, RemoteConfigField> ByKey = All.ToDictionary(f => f.Key, StringComparer.Ordinal);

    /// <summary>The field the remote <paramref name="key"/> overwrites, or null for a key that is not ours.</summary>
    public static RemoteConfigField? Find(string key) => ByKey.GetValueOrDefault(key);
}
