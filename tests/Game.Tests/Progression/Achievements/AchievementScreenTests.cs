using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Progression.Achievements;

[Collection(SavedStateCollection.Name)]
public sealed class AchievementScreenTests
{
    static AchievementCollection Collection() => new()
    {
        allAchievements =
        [
            new GeneralAchievement { id = "first", title = "First", filters = [MissFilter.UnlimitMissFilter] },
            new GeneralAchievement { id = "counting", title = "Five of b", filters = [new NoneVolatineCountableFilter { count = 5, targets = [new SongFilter { targetSpecificSong = true, songId = "b" }] }] },
            new HiddenAchievement { id = "secret", title = "Secret", filters = [new LimitLaneFilter { limitLane = 2 }] },
            new GeneralAchievement { id = "off", show = false, filters = [MissFilter.UnlimitMissFilter] },
            new GeneralAchievement { id = "later", title = "Later", filters = [MissFilter.UnlimitMissFilter] },
        ],
    };

    static List<AchievementItemController> Rows(AchievementScreens.Placed placed)
    {
        var container = placed.Center!.achievementListController!.achievementContainer!.Transform;
        return container.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).Select(g => g.GetComponent<AchievementItemController>()!).ToList();
    }

    [Fact]
    public void The_list_puts_collected_ones_first_and_shows_lock_blur_and_progress_of_the_others()
    {
        using var rig = new AchievementRig();
        var collection = Collection();
        var storage = rig.Storage;
        for (var i = 0; i < 3; i++) storage.IncreaseCounter("counting");
        storage.Collect("later");
        var placed = AchievementScreens.Place(withList: true, collection);
        rig.Fixture.Test.Step();

        placed.TrophyButton!.OnClick.Invoke();
        Assert.True(placed.Center!.IsShown);
        var rows = Rows(placed);
        // The mode unlocks and the switched-off one are never listed; the hidden one not before it is collected.
        Assert.Equal(["later", "first", "counting"], rows.Select(r => r.Achievement!.Id));

        var later = rows[0];
        Assert.False(later.locked!.ActiveSelf);
        Assert.False(later.blur!.ActiveSelf);
        Assert.False(later.progressContainer!.ActiveSelf);

        var first = rows[1];
        Assert.True(first.locked!.ActiveSelf);
        Assert.True(first.blur!.ActiveSelf);
        Assert.False(first.progressContainer!.ActiveSelf); // its filters give no total

        var counting = rows[2];
        Assert.True(counting.locked!.ActiveSelf && counting.blur!.ActiveSelf && counting.progressContainer!.ActiveSelf);
        Assert.Equal("3 / 5", counting.txtProgressDetail!.Text);
        Assert.Equal(0.6f, counting.progress!.FillAmount, 3);
        Assert.Equal("Five of b", counting.txtTitle!.Text);

        // Reopened after the secret is collected: rebuilt, with it in the collected group.
        storage.Collect("secret");
        placed.Center.Hide();
        placed.Center.ShowAchievementList();
        Assert.Equal(["secret", "later", "first", "counting"], Rows(placed).Select(r => r.Achievement!.Id));
        rig.Fixture.Test.Step();
        Assert.Equal(4, placed.Center.achievementListController!.achievementContainer!.Transform.ChildCount);
    }

    [Fact]
    public void A_notification_of_two_rows_shrinks_away_together_and_an_empty_one_changes_nothing()
    {
        using var rig = new AchievementRig();
        var placed = AchievementScreens.Place();
        rig.Fixture.Test.Step();
        var panel = placed.Notifications;
        var collection = Collection();
        panel.Show([collection.allAchievements[0], collection.allAchievements[4]]);
        Assert.True(panel.IsShown);
        var rows = panel.collectedAchievementContainer!.GetComponentsInChildren<AchievementNotificationItemController>();
        Assert.Equal(["first", "later"], rows.Select(r => r.Achievement!.Id));
        Assert.Equal(["First", "Later"], rows.Select(r => r.txtTitle!.Text));

        rig.Fixture.Test.Step(60 * 6 - 10);
        Assert.All(rows, r => Assert.Equal(1f, r.Transform.LocalScale.X, 3));
        rig.Fixture.Test.Step(60);
        Assert.All(rows, r => Assert.Equal(0f, r.Transform.LocalScale.X, 3));

        panel.Show([]);
        Assert.True(panel.IsShown);
        Assert.Equal(2, panel.collectedAchievementContainer.GetComponentsInChildren<AchievementNotificationItemController>().Count);
        panel.Hide();
        Assert.False(panel.IsShown);
        panel.Show([collection.allAchievements[1]]);
        rig.Fixture.Test.Step();
        Assert.True(panel.IsShown);
        Assert.Single(panel.collectedAchievementContainer.GetComponentsInChildren<AchievementNotificationItemController>());
    }

    [Theory]
    [InlineData(false, 90)]   // the ad closes after half a second
    [InlineData(true, 60 * 180)] // an ad that never closes: the news shows after the bound
    public void A_notification_waits_while_a_full_screen_ad_covers_the_screen(bool stuck, int framesUntilShown)
    {
        using var rig = new AchievementRig();
        var covered = true;
        AchievementNotificationController.IsScreenCovered = () => covered;
        try
        {
            var panel = AchievementScreens.Place().Notifications;
            rig.Fixture.Test.Step();
            var collection = Collection();
            panel.Show([collection.allAchievements[0]]);
            panel.Show([collection.allAchievements[4]]);
            Assert.False(panel.IsShown);
            Assert.True(panel.IsWaiting);
            rig.Fixture.Test.Step(framesUntilShown - 60);
            Assert.False(panel.IsShown);
            if (!stuck) covered = false;
            rig.Fixture.Test.StepUntil(() => panel.IsShown, 62);
            Assert.Equal(stuck, rig.Log.Contains("the screen stayed covered for 180 s"));
            var rows = panel.collectedAchievementContainer!.GetComponentsInChildren<AchievementNotificationItemController>();
            Assert.Equal(["first", "later"], rows.Select(r => r.Achievement!.Id));
            // The six seconds start once the rows are in sight; the texts fade with the shrink.
            rig.Fixture.Test.Step(60 * 6 - 10);
            Assert.All(rows, r => Assert.Equal(1f, r.GetComponent<CanvasGroup>()!.Alpha, 3));
            rig.Fixture.Test.Step(60);
            Assert.All(rows, r => Assert.Equal(0f, r.GetComponent<CanvasGroup>()!.Alpha, 3));
        }
        finally { AchievementNotificationController.IsScreenCovered = null; }
    }

    [Fact]
    public void The_handler_takes_plays_off_the_bus_collects_and_notifies_and_leaves_with_its_scene()
    {
        using var rig = new AchievementRig();
        var collection = Collection();
        var placed = AchievementScreens.Place(collection: collection);
        rig.Fixture.Test.Step();
        var bus = GameActivityCenter.Instance!;
        Assert.Contains(placed.Handler, bus.Handlers);

        bus.PushActivity(new FinishedGameActivity(rig.Record("b")));
        rig.Fixture.Test.Step();
        Assert.Empty(bus.PendingActivities);
        // The switched-off one is not listed, yet its collection is told.
        Assert.Equal(["first", "off", "later"], placed.Notifications.collectedAchievementContainer!.GetComponentsInChildren<AchievementNotificationItemController>().Select(r => r.Achievement!.Id));
        Assert.True(rig.Log.Contains("Handle activity: "));

        GameObject.DestroyImmediate(placed.Canvas.GameObject);
        Assert.DoesNotContain(placed.Handler, bus.Handlers);
    }

    [Fact]
    public void Collected_flags_counters_and_no_miss_lists_survive_a_restart_of_the_store()
    {
        using var rig = new AchievementRig();
        rig.Run.SetGameMode(GameMode.StoryMode);
        var collection = new AchievementCollection
        {
            allAchievements =
            [
                new GeneralAchievement { id = "once", filters = [MissFilter.UnlimitMissFilter] },
                new GeneralAchievement { id = "count", filters = [new NoneVolatineCountableFilter { count = 9, targets = [MissFilter.UnlimitMissFilter] }] },
                new GeneralAchievement { id = "week", filters = [new StoryModeWeekFilter { weekFilter = new WeekFilter { week = 1 }, missFilter = MissFilter.NoMiss }] },
            ],
        };
        collection.GetCompletedAchievements(new FinishedGameActivity(rig.Record("a", mode: RecordGameMode.StoryMode)));
        collection.GetCompletedAchievements(new FinishedGameActivity(rig.Record("b", mode: RecordGameMode.StoryMode)));

        rig.Fixture.Saved.Restart();

        var storage = rig.Storage;
        Assert.True(storage.IsCollected("once"));
        Assert.Equal(2, storage.GetCounter("count"));
        Assert.Equal(["a", "b"], storage.GetNoMissedSongsInWeek("week", 1));
        Assert.Equal(["week"], collection.GetCompletedAchievements(new FinishedGameActivity(rig.Record("c", mode: RecordGameMode.StoryMode, clearWeek: true))).Select(a => a.Id));
    }
}
