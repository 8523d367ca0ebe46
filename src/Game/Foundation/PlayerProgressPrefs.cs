namespace Lanebeat.Game.Foundation;

/// <summary>Launch and play counters, unlocked characters, the shooting mode's gun, and a few flags of this app run.</summary>
public static class PlayerProgressPrefs
{
    public const string NumberTimePlayGameKey = "number_time_play_game";
    public const string NumberTimePlaySongKey = "number_time_play_song";
    public const string UnlockCharacterPrefix = "unlock_char_";
    public const string CurrentGunIdKey = "current_gun_id";
    public const string PlayerExpKey = "player_exp";

    /// <summary>The plain revival panel was shown for a free revival in this app run.</summary>
    public static bool freeRevivalShown;

    /// <summary>The home screen has not yet made its first pass in this app run.</summary>
    public static bool isFirstHomeVisit = true;

    /// <summary>The saved gun as it was when the game started; the gun picker keeps it up to date.</summary>
    public static string currentGunId = GetCurrentGunId();

    static IPreferences Prefs => GamePreferences.Current;

    public static int GetNumberTimePlayGame() => Prefs.GetInt(NumberTimePlayGameKey);
    public static void SetNumberTimePlayGame(int n) => Prefs.SetInt(NumberTimePlayGameKey, n);
    public static void IncreaseNumberTimePlayGame() => SetNumberTimePlayGame(GetNumberTimePlayGame() + 1);

    public static int GetNumberTimePlaySong() => Prefs.GetInt(NumberTimePlaySongKey);
    public static void SetNumberTimePlaySong(int n) => Prefs.SetInt(NumberTimePlaySongKey, n);
    public static void IncreaseNumberTimePlaySong() => SetNumberTimePlaySong(GetNumberTimePlaySong() + 1);

    public static bool IsCharacterUnlocked(string characterId) => Prefs.GetInt(UnlockCharacterPrefix + characterId) > 0;
    public static void SetCharacterUnlocked(string characterId, int value) => Prefs.SetInt(UnlockCharacterPrefix + characterId, value);

    public static string GetCurrentGunId() => Prefs.GetString(CurrentGunIdKey, GameConfig.DEFAULT_GUN_ID);
    public static void SetCurrentGunId(string gunId) => Prefs.SetString(CurrentGunIdKey, gunId);

    public static int GetPlayerExp() => Prefs.GetInt(PlayerExpKey);
}
