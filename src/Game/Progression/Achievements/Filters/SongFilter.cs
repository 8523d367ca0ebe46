using System.Globalization;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// A play of one song, chosen by id or by its place in the run's song list. Fills "~songName~",
/// "~singer~" and "~week~" and gives the song's opponent as the owner's second icon.
/// </summary>
public sealed class SongFilter : RecordFilter, IKeywordFilter, IAvatarFilter
{
    public bool targetSpecificSong;
    public int songIndex;
    public string songId = "";

    /// <summary>
    /// The target: by id, the run's list first and then the whole catalogue (a song of a mode's
    /// own list can still be named); by index, the run's list, a place past its end standing for
    /// its last song. None (logged) when nothing is found.
    /// </summary>
    public Song? GetSong()
    {
        var run = LevelController.ins;
        if (run is null)
        {
            Log.Warning($"Song filter {this}: no run state; no song to target");
            return null;
        }
        if (targetSpecificSong)
        {
            var song = run.GetSong(songId)
                ?? run.orderedSongs.FirstOrDefault(s => s.id == songId)
                ?? run.songData?.listSong.FirstOrDefault(s => s.id == songId);
            if (song is null) Log.Warning($"Song filter {this}: no song '{songId}' in the song list or the catalogue");
            return song;
        }
        var list = run.listSong;
        if (list.Count == 0)
        {
            Log.Warning($"Song filter {this}: the song list is empty; no song at {songIndex.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }
        if (songIndex >= 0 && songIndex < list.Count) return list[songIndex];
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Song filter {0} has index is out of range{1}", this, songIndex));
        return songIndex < 0 ? list[0] : list[^1];
    }

    protected override bool MatchRecord(PlayResultRecord record) => GetSong() is { } song && record.songId == song.id;

    public override string Description() => "Play " + (GetSong() is { } song ? song.songName : songId) + " song";

    public string ReplaceKeywords(string text)
    {
        if (GetSong() is not { } song) return text;
        return text.Replace("~songName~", song.songName, StringComparison.Ordinal)
            .Replace("~singer~", song.singer, StringComparison.Ordinal)
            .Replace("~week~", song.week.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public Sprite? Icon => GetSong() is { } song ? AchievementArt.OpponentIcon(song) : null;
}
