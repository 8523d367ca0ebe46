using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class LiveInstanceTests
{
    [Fact]
    public void The_week_chooser_reads_as_none_once_its_object_is_destroyed()
    {
        using var saved = new SavedState();
        using var t = new TestWorld();
        var weeks = new GameObject("Weeks").AddComponent<WeekSelect>();
        Assert.Same(weeks, WeekSelect.ins);
        GameObject.Destroy(weeks.GameObject);
        t.Step();
        Assert.Null(WeekSelect.ins);
    }

    [Fact]
    public void The_built_in_chart_ids_are_the_song_lists_own_and_are_matched_ignoring_case()
    {
        using var saved = new SavedState();
        ListSongController.listSongIds.Add("Week1-1");
        Assert.Same(ListSongController.listSongIds, GameServices.listSongIds);
        Assert.True(GameStatic.hasSongData("week1-1"));
        GameWiring.Reset();
        Assert.Empty(ListSongController.listSongIds);
    }

    [Fact]
    public void The_tutorial_and_one_built_in_song_open_their_second_side_from_the_start()
    {
        using var saved = new SavedState();
        SwapCharacterSelect.HandOverDefaults();
        Assert.Equal([Song.TutorialId, SwapCharacterSelect.OpenSecondSideSongId], SwapCharacterSelect.defaultUnlockSongIds);
        Assert.True(new Song { id = Song.TutorialId }.IsChar2Unlocked());
        Assert.False(new Song { id = "week2-1" }.IsChar2Unlocked());
    }
}
