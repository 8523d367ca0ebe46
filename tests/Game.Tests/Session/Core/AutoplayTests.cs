using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Core;

[Collection(SavedStateCollection.Name)]
public sealed class AutoplayTests
{
    public static TheoryData<string, GameDifficulty> EverySongAndDifficulty()
    {
        var data = new TheoryData<string, GameDifficulty>();
        var catalogue = Lanebeat.Game.Content.SongData.FromJson(File.ReadAllText(Path.Combine(PlayHarness.PackagedResources, "SongData.json")), "SongData.json")!;
        foreach (var song in catalogue.listSong.Where(s => s.isIncludeInBuild))
            foreach (var d in new[] { GameDifficulty.easy, GameDifficulty.normal, GameDifficulty.hard })
                data.Add(song.id, d);
        return data;
    }

    // The player's notes of the chart, counted here from the chart itself: the player's side, with a lane, not dropped for its lane,
    // and (for a song started part-way in) at or after the start time.
    /// <summary>The player's notes of a chart after the same-lane drops; with <paramref name="after"/>, only those due after that time.</summary>
    internal static int OwnNotes(Lanebeat.Game.Foundation.Song song, GameDifficulty difficulty, float? after = null)
    {
        var level = new LevelData(song.id, LevelData.ChartNameOf(song, difficulty), null);
        var lastStart = new float[4];
        var lastLength = new float[4];
        Array.Fill(lastStart, -10f);
        Array.Fill(lastLength, -10f);
        var count = 0;
        foreach (var tile in level.segments.SelectMany(s => s.notes).SelectMany(r => r))
        {
            if (!(tile.mustHitSection ^ song.isDataSwap) || tile.noteId < 0 || tile.startTime <= after) continue;
            var lane = tile.noteId & 3;
            var sameStart = tile.startTime - lastStart[lane] <= GameConfig.SAME_LANE_MIN_GAP;
            var endsInside = tile.startTime < lastStart[lane] + lastLength[lane] - tile.length;
            if (sameStart || endsInside) continue;
            lastStart[lane] = tile.startTime;
            lastLength[lane] = tile.length;
            count++;
        }
        return count;
    }

    [Theory]
    [MemberData(nameof(EverySongAndDifficulty))]
    public void Every_note_of_every_built_in_song_is_perfect(string songId, GameDifficulty difficulty)
    {
        using var play = new PlayHarness(songId, difficulty, autoplay: true);
        play.StepUntilMusic();
        play.PlayToEnd();
        var game = play.Game;
        var own = OwnNotes(play.Song, difficulty);
        Assert.True(own > 0);
        Assert.Equal((own, 0, 0, 0, 0), (game.perfectCount, game.goodCount, game.coolCount, game.badCount, game.missCount));
        Assert.Equal(own, game.combo);
        Assert.Equal(100f, game.GetAccuracy());
        Assert.Equal(1, game.GetTopPercent());
        Assert.Equal(0, play.Driver!.Skipped);
    }
}
