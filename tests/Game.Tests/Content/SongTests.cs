using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content;

[Collection(SavedStateCollection.Name)]
public sealed class SongTests
{
    [Fact]
    public void A_new_song_has_the_catalogue_defaults()
    {
        var song = new Song();
        Assert.Equal("", song.id);
        Assert.Equal("", song.fileId);
        Assert.Equal("", song.songName);
        Assert.Equal("", song.songNameUnicode);
        Assert.Equal((1f, 1f, 1f), (song.speedMultipleEasy, song.speedMultiple, song.speedMultipleHard));
        Assert.Equal(1, song.week);
        Assert.True(song.hasVocal);
        Assert.True(song.isSelectBackground);
        Assert.True(song.isIncludeInBuild);
        Assert.True(song.hasNoteUpMode);
        Assert.True(song.hasSongData);
        Assert.False(song.isDataSwap || song.isFreePlayOnly || song.unlock || song.IsOnline);
        Assert.Equal((0f, 0f, 0), (song.startTime, song.endTime, song.costAds));
        Assert.Equal("tutorial", Song.TutorialId);
    }

    [Fact]
    public void The_full_constructor_sets_its_values_and_the_search_names()
    {
        var song = new Song("dang", "dang_file", "Đường Về", "Đặng Hà", unlock: true, isOnline: true, hasSongData: false, hasVocal: false);
        Assert.Equal(("dang", "dang_file", "Đường Về", "Đặng Hà"), (song.id, song.fileId, song.songName, song.singer));
        Assert.True(song.unlock);
        Assert.True(song.IsOnline);
        Assert.False(song.hasSongData);
        Assert.False(song.hasVocal);
        Assert.Equal("Duong Ve", song.songNameUnicode);
        Assert.Equal("Dang Ha", song.singerUnicode);
        Assert.Equal(1, song.week); // the rest keeps its defaults
        Assert.True(song.hasNoteUpMode);
    }

    [Theory]
    [InlineData("", "abc", true, "abc", "abc_Inst", "abc_Voices")]
    [InlineData(null, "abc", true, "abc", "abc_Inst", "abc_Voices")]
    [InlineData("", "abc", false, "abc", "abc", "abc")]
    [InlineData("file-x", "abc", true, "file-x", "file-x_Inst", "file-x_Voices")]
    [InlineData("file-x", "abc", false, "file-x", "file-x", "file-x")]
    public void File_and_audio_names(string? fileId, string id, bool hasVocal, string file, string inst, string voices)
    {
        var song = new Song { fileId = fileId!, id = id, hasVocal = hasVocal };
        Assert.Equal(file, song.GetFileId());
        Assert.Equal(inst, song.GetInstAudioName());
        Assert.Equal(voices, song.GetVoicesAudioName());
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 1.25f)]
    [InlineData(2, 2f)]
    [InlineData(5, 1.25f)]
    [InlineData(-1, 1.25f)]
    public void Speed_multiple_by_difficulty(int difficulty, float multiple)
    {
        var song = new Song { speedMultipleEasy = 0.5f, speedMultiple = 1.25f, speedMultipleHard = 2f };
        Assert.Equal(multiple, song.GetSpeedMultiple(difficulty));
    }

    [Fact]
    public void Names_are_normalised_again_on_request()
    {
        var song = new Song { songName = "Bài Ca", singer = "Ánh" };
        song.NormaliseNames();
        Assert.Equal("Bai Ca", song.songNameUnicode);
        Assert.Equal("Anh", song.singerUnicode);
        song.SetSongNameUnicode("custom");
        Assert.Equal("custom", song.songNameUnicode);
        song.costAds = 4;
        Assert.Equal(4, song.GetCostAds());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    public void Note_up_unlock_is_a_saved_flag(int saved, bool unlocked)
    {
        var preferences = new MemoryPreferences();
        using var _ = GamePreferences.Use(preferences);
        preferences.SetInt("unlock-note_up-abc", saved);
        Assert.Equal(unlocked, new Song { id = "abc" }.IsNoteUpUnlocked());
    }

    [Fact]
    public void Unlocking_note_up_saves_one_under_the_song_key()
    {
        var preferences = new MemoryPreferences();
        using var _ = GamePreferences.Use(preferences);
        var song = new Song { id = "abc" };
        Assert.False(song.IsNoteUpUnlocked());
        song.UnlockNoteUp();
        Assert.Equal(1, preferences.GetInt("unlock-note_up-abc"));
        Assert.True(song.IsNoteUpUnlocked());
    }

    [Theory]
    [InlineData("abc", 0, false)]
    [InlineData("abc", 1, true)]
    [InlineData("abc", 2, true)]
    [InlineData("open", 0, true)] // the picker opens this one from the start
    [InlineData("Open", 0, false)] // ids count letter case
    public void Second_character_unlock(string id, int saved, bool unlocked)
    {
        var preferences = new MemoryPreferences();
        using var _ = GamePreferences.Use(preferences);
        var defaults = SwapCharacterDefaults.defaultUnlockSongIds;
        try
        {
            SwapCharacterDefaults.defaultUnlockSongIds = ["open", "other"];
            preferences.SetInt("IsUnlockChar2" + id, saved);
            Assert.Equal(unlocked, new Song { id = id }.IsChar2Unlocked());
        }
        finally { SwapCharacterDefaults.defaultUnlockSongIds = defaults; }
    }

    [Fact]
    public void Unlocking_the_second_character_saves_one()
    {
        var preferences = new MemoryPreferences();
        using var _ = GamePreferences.Use(preferences);
        var song = new Song { id = "abc" };
        Assert.False(song.IsChar2Unlocked());
        song.UnlockChar2();
        Assert.Equal(1, preferences.GetInt("IsUnlockChar2abc"));
        Assert.True(song.IsChar2Unlocked());
    }

    [Fact]
    public void Log_info_writes_one_line()
    {
        using var log = new LogCapture();
        new Song("bopeebo", "", "Bopeebo", "Dad", unlock: true, isOnline: false, hasSongData: true, hasVocal: true).LogInfo();
        Assert.Equal(
            ["id :: bopeebo - fileID ::  - songName :: Bopeebo - singer :: Dad - unlock :: True - isOnline :: False - hasSongData :: True"],
            log.Messages(LogLevel.Info));
    }
}
