using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>
/// The game's own event, over built-in songs: three weeks, each cleared for rewards of a kind.
/// The event id is its scene's name and the prefix of its saved keys; reward ids are the
/// pickers' item ids. Never rename either.
/// </summary>
public static class AuthoredEvents
{
    public const string LanternFestId = "lantern_fest";

    /// <summary>The event's song list: copies of catalogue songs, numbered by event week.</summary>
    public static SongData LanternFest(SongData catalogue)
    {
        (string Song, int Week)[] plan = [("paperkite", 0), ("bluebench", 0), ("neonalley", 1), ("latetrain", 1), ("glasscity", 2)];
        var songs = new List<Song>();
        foreach (var (id, week) in plan)
        {
            if (catalogue.listSong.Find(s => s.id == id) is not { } song)
            {
                Log.Warning($"Event {LanternFestId}: no song '{id}' in the catalogue; week {week} has one song fewer");
                continue;
            }
            var copy = song.Copy();
            copy.week = week;
            songs.Add(copy);
        }
        return new SongData
        {
            listSong = songs,
            eventData = new EventData
            {
                eventId = LanternFestId,
                eventName = "Lantern Fest",
                listWeekSetting =
                [
                    new() { index = 0, weekName = "First lights", hardMode = GameDifficulty.easy },
                    new() { index = 1, weekName = "Night market", hardMode = GameDifficulty.normal },
                    new() { index = 2, weekName = "Sky lanterns", hardMode = GameDifficulty.hard },
                ],
                listEventReward =
                [
                    new() { weekIndex = 0, rewardType = 3, rewardId = "lantern-note", rewardName = "Lantern arrows" },
                    new() { weekIndex = 1, rewardType = 0, rewardId = "vela", rewardName = "Vela" },
                    new() { weekIndex = 1, rewardType = 1, rewardId = "marlo", rewardName = "Marlo" },
                    new() { weekIndex = 2, rewardType = 2, rewardId = "brakk", rewardName = "Brakk" },
                ],
            },
        };
    }
}
