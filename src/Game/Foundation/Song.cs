using System.Text.Json.Serialization;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Foundation;

/// <summary>One playable song of a catalogue: ids, file base name, names, speeds, week, play window and flags.</summary>
public sealed class Song
{
    public const string TutorialId = "tutorial";

    const string NoteUpUnlockPrefix = "unlock-note_up-";
    const string Char2UnlockPrefix = "IsUnlockChar2";

    public string songName = "";
    public string singer = "";
    public string id = "";
    /// <summary>Base name of the chart and audio files; empty means the id.</summary>
    public string fileId = "";
    public float speedMultipleEasy = 1f;
    public float speedMultiple = 1f;
    public float speedMultipleHard = 1f;
    /// <summary>The audio comes as an instrumental and a voices track.</summary>
    public bool hasVocal = true;
    public int week = 1;
    public string weekId = "";
    [JsonIgnore] public Sprite? myCharacterIcon;
    [JsonIgnore] public Sprite? opCharacterIcon;
    /// <summary>The chart's two sides are the other way round for this song.</summary>
    public bool isDataSwap;
    public bool isSelectBackground = true;
    /// <summary>False when the week's asset pack must be downloaded before play.</summary>
    public bool isIncludeInBuild = true;
    public bool isFastFollow;
    public bool isInstallTime;
    public bool isMappingNote;
    public bool hasNoteUpMode = true;
    public bool isFreePlayOnly;
    /// <summary>Seconds skipped at the start once the audio is loaded, when above 0.</summary>
    public float startTime;
    /// <summary>Seconds at which the song ends instead of the end of the audio, when above 0.</summary>
    public float endTime;
    public bool unlock;
    public bool IsOnline;
    public bool hasSongData = true;
    public int costAds;
    public string songNameUnicode = "";
    public string singerUnicode = "";

    public Song() { }

    public Song(string id, string fileId, string songName, string singer, bool unlock, bool isOnline, bool hasSongData, bool hasVocal)
    {
        this.id = id;
        this.fileId = fileId;
        this.songName = songName;
        this.singer = singer;
        this.unlock = unlock;
        IsOnline = isOnline;
        this.hasSongData = hasSongData;
        this.hasVocal = hasVocal;
        NormaliseNames();
    }

    public string GetFileId() => string.IsNullOrEmpty(fileId) ? id : fileId;

    public string GetInstAudioName() => hasVocal ? GetFileId() + "_Inst" : GetFileId();

    public string GetVoicesAudioName() => hasVocal ? GetFileId() + "_Voices" : GetFileId();

    /// <summary>The note-speed multiplier of a difficulty (0 easy, 2 hard); any other value is normal.</summary>
    public float GetSpeedMultiple(int difficulty) => difficulty switch
    {
        2 => speedMultipleHard,
        0 => speedMultipleEasy,
        _ => speedMultiple,
    };

    /// <summary>Recomputes the accent-free search names from the display names.</summary>
    public void NormaliseNames()
    {
        singerUnicode = StringUtils.ConvertStringToUnUnicode(singer);
        songNameUnicode = StringUtils.ConvertStringToUnUnicode(songName);
    }

    public bool IsNoteUpUnlocked() => GamePreferences.Current.GetInt(NoteUpUnlockPrefix + id) > 0;

    public void UnlockNoteUp() => GamePreferences.Current.SetInt(NoteUpUnlockPrefix + id, 1);

    /// <summary>A saved unlock, or a song whose second character the swap picker opens from the start.</summary>
    public bool IsChar2Unlocked()
        => GamePreferences.Current.GetInt(Char2UnlockPrefix + id) >= 1 || SwapCharacterDefaults.defaultUnlockSongIds.Contains(id);

    public void UnlockChar2() => GamePreferences.Current.SetInt(Char2UnlockPrefix + id, 1);

    public void LogInfo()
        => Log.Info("id :: " + id + " - fileID :: " + fileId + " - songName :: " + songName + " - singer :: " + singer
            + " - unlock :: " + unlock + " - isOnline :: " + IsOnline + " - hasSongData :: " + hasSongData);

    /// <summary>A record of its own with the same values, for a play that changes one of them.</summary>
    public Song Copy() => (Song)MemberwiseClone();

    public int GetCostAds() => costAds;

    public void SetSongNameUnicode(string text) => songNameUnicode = text;

    public override string ToString() => $"{id} ({songName})";
}
