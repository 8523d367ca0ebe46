using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content;

[Collection(SavedStateCollection.Name)]
public sealed class SongDataTests
{
    static SongData Catalogue(params string[] ids)
    {
        var data = new SongData();
        foreach (var id in ids) data.AddSong("Name " + id, id, "Singer", id);
        return data;
    }

    [Fact]
    public void No_favourites_give_an_empty_list()
    {
        using var _ = GamePreferences.Use(new MemoryPreferences());
        var favourites = Catalogue("a", "b").GetFavouriteSongs();
        Assert.NotNull(favourites);
        Assert.Empty(favourites);
    }

    [Fact]
    public void Favourites_come_in_catalogue_order()
    {
        var preferences = new MemoryPreferences();
        using var _ = GamePreferences.Use(preferences);
        preferences.SetInt("favorite_song_c", 1);
        preferences.SetInt("favorite_song_a", 2);
        preferences.SetInt("favorite_song_b", 0);
        var data = Catalogue("a", "b", "c");
        var favourites = data.GetFavouriteSongs();
        Assert.Equal(["a", "c"], favourites.Select(s => s.id));
        Assert.NotSame(data.listSong, favourites);
    }

    [Fact]
    public void Added_songs_are_plain_built_in_songs()
    {
        var data = Catalogue("abc");
        var song = Assert.Single(data.listSong);
        Assert.Equal(("abc", "abc", "Name abc", "Singer"), (song.id, song.fileId, song.songName, song.singer));
        Assert.False(song.unlock);
        Assert.False(song.IsOnline);
        Assert.True(song.hasSongData);
        Assert.True(song.hasVocal);
        var old = data.listSong;
        data.ResetSongList();
        Assert.Empty(data.listSong);
        Assert.Single(old); // a new list, not the old one emptied
    }

    [Fact]
    public void A_catalogue_file_keeps_the_defaults_of_missing_fields()
    {
        using var log = new LogCapture();
        var data = SongData.FromJson("""
            {
              "listSong": [
                { "id": "bopeebo", "songName": "Bopeebo", "week": 1 },
                { "id": "fresh", "fileId": "fresh-v2", "hasVocal": false, "speedMultipleHard": "1.5", "week": 2, "endTime": 90.5, "IsOnline": true }
              ],
              "eventData": { "eventId": "e1" },
              "listNewSongsID": ["fresh", 3, ""]
            }
            """, "songs.json");

        Assert.NotNull(data);
        Assert.Equal(["bopeebo", "fresh"], data.listSong.Select(s => s.id));
        var first = data.listSong[0];
        Assert.True(first.hasVocal);
        Assert.True(first.isIncludeInBuild);
        Assert.Equal(1f, first.speedMultipleHard);
        Assert.Equal("bopeebo_Inst", first.GetInstAudioName());
        var second = data.listSong[1];
        Assert.Equal("fresh-v2", second.GetVoicesAudioName());
        Assert.Equal(1.5f, second.GetSpeedMultiple(2));
        Assert.Equal(90.5f, second.endTime);
        Assert.True(second.IsOnline);
        Assert.Equal("e1", data.eventData?.eventId);
        Assert.Equal(["fresh"], data.listNewSongsID);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Bad_songs_are_left_out_with_a_reason()
    {
        using var log = new LogCapture();
        var data = SongData.FromJson("""
            { "listSong": [
                { "id": "ok" },
                { "songName": "no id" },
                { "id": "ok" },
                { "id": "typo", "week": "two" },
                42,
                { "id": "frozen", "speedMultiple": 0, "speedMultipleEasy": -2 }
            ] }
            """, "songs.json");

        Assert.NotNull(data);
        Assert.Equal(["ok", "frozen"], data.listSong.Select(s => s.id));
        Assert.Equal((1f, 1f), (data.listSong[1].speedMultiple, data.listSong[1].speedMultipleEasy));
        var warnings = log.Messages(LogLevel.Warning).ToList();
        Assert.Contains(warnings, w => w.StartsWith("songs.json: song 1 skipped: it has no id", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("songs.json: song 2 skipped: the id 'ok' is already", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("songs.json: song 3 skipped:", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("songs.json: song 4 skipped: not an object", StringComparison.Ordinal));
        Assert.Equal(2, warnings.Count(w => w.Contains("is not a playable speed; 1 is used", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void Text_that_is_no_catalogue_gives_none(string text)
    {
        using var log = new LogCapture();
        Assert.Null(SongData.FromJson(text, "broken.json"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("broken.json: not a song catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void A_catalogue_without_songs_says_so()
    {
        using var log = new LogCapture();
        var data = SongData.FromJson("{ }", "empty.json");
        Assert.NotNull(data);
        Assert.Empty(data.listSong);
        Assert.Null(data.eventData);
        Assert.Contains("empty.json: the catalogue has no playable song", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_catalogue_written_as_json_reads_back_the_same()
    {
        var original = new SongData();
        original.AddSong("Đường Về", "duong", "Ca Sĩ", "duong-ve");
        original.listSong[0].week = 3;
        original.listSong[0].startTime = 1.25f;
        original.listNewSongsID.Add("duong-ve");

        var copy = SongData.FromJson(GameUtils.ToJson(original), "round-trip");

        Assert.NotNull(copy);
        var song = Assert.Single(copy.listSong);
        Assert.Equal(("duong-ve", "duong", 3, 1.25f, "Duong Ve"), (song.id, song.fileId, song.week, song.startTime, song.songNameUnicode));
        Assert.Equal(["duong-ve"], copy.listNewSongsID);
    }
}
