using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Services;
using Lanebeat.Game.Tests.Session;
using Lanebeat.Game.Services;

namespace Lanebeat.Game.Tests.Progression.Events;

/// <summary>The event screen in a stepped world over a fresh real store, the game scene standing in as a counter.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class EventScreenTests
{
    const string Id = "fair";

    sealed class Rig : IDisposable
    {
        public readonly RunFixture Fixture;
        public readonly AnalyticsRecorder Analytics = new();
        readonly IDisposable analytics;
        public int GameLoads, EventLoads, HomeLoads;
        public EventData Data = null!;

        public Rig(int weeks = 3, bool noEvent = false, int hollowWeek = -1)
        {
            analytics = AnalyticsService.Use(Analytics);
            Fixture = new RunFixture(RunFixture.S("a", 1), RunFixture.S("b", 1), RunFixture.S("c", 2), RunFixture.S("d", 2));
            GameServices.RunState = Fixture.Run;
            var world = Fixture.Test.World;
            world.Scenes.Register(SceneController.SCENE_GAME, _ => GameLoads++);
            world.Scenes.Register(SceneController.SCENE_HOME, _ => HomeLoads++);
            world.Scenes.Register(Id, _ =>
            {
                EventLoads++;
                EventScenes.Build(catalogue =>
                {
                    var songs = new List<Song>();
                    for (var w = 0; w < weeks; w++)
                        if (w != hollowWeek) songs.Add(RunFixture.S("e" + w, w));
                    Data = new EventData
                    {
                        eventId = Id,
                        eventName = "Summer fair",
                        listWeekSetting = [.. Enumerable.Range(0, weeks).Where(w => w != hollowWeek).Select(w => new EventWeekSetting { index = w, weekName = "Week " + w, hardMode = (GameDifficulty)(w % 3) })],
                        listEventReward =
                        [
                            new() { weekIndex = 0, rewardType = 3, rewardId = "n1" },
                            new() { weekIndex = 1, rewardType = 0, rewardId = "p1" },
                            new() { weekIndex = 1, rewardType = 1, rewardId = "g1" },
                            new() { weekIndex = 2, rewardType = 2, rewardId = "o1" },
                            new() { weekIndex = 2, rewardType = 7, rewardId = "x1" },
                        ],
                    };
                    return noEvent ? catalogue : new SongData { listSong = songs, eventData = Data };
                });
            });
            if (noEvent) Fixture.Run.eventSongData = null;
        }

        public EventController Open()
        {
            Fixture.Test.World.Scenes.LoadScene(Id);
            Fixture.Test.Step(2);
            return Fixture.Test.World.FindFirst<EventController>()!;
        }

        public int Prefs(string key) => GamePreferences.Current.GetInt(key);
        public string Design => string.Join(";", Analytics.Events.Where(e => e.StartsWith("design Event:", StringComparison.Ordinal)).Select(e => e["design ".Length..]));

        public void Dispose()
        {
            analytics.Dispose();
            Fixture.Dispose();
        }
    }

    [Theory]
    // stored unlocked week, weeks claimed before -> what Next does, the week played, its difficulty
    [InlineData(0, "", "play", 0, GameDifficulty.easy)]
    [InlineData(1, "", "claim 0", -1, GameDifficulty.normal)]
    [InlineData(1, "0", "play", 1, GameDifficulty.normal)]
    [InlineData(3, "0,1", "claim 2", -1, GameDifficulty.normal)]
    // Past the last week with everything claimed: the event starts over at week 0.
    [InlineData(3, "0,1,2", "play", 0, GameDifficulty.easy)]
    public void Next_claims_the_week_just_cleared_before_it_plays_the_current_one(int unlocked, string claimed, string action, int playedWeek, GameDifficulty difficulty)
    {
        using var rig = new Rig();
        GamePreferences.Current.SetInt(Id + "current-week-unlock", unlocked);
        foreach (var w in claimed.Split(',', StringSplitOptions.RemoveEmptyEntries)) GamePreferences.Current.SetInt(Id + "_reward_" + w, 1);
        var screen = rig.Open();
        var run = rig.Fixture.Run;
        Assert.Equal(GameMode.EventMode, run.gameMode);
        Assert.Equal(Id, run.eventId);
        Assert.Equal("SUMMER FAIR", screen.txtName!.Text);

        screen.OnNextClicked();

        if (action == "play")
        {
            rig.Fixture.Test.StepUntil(() => rig.GameLoads > 0, 600);
            Assert.Equal(1, rig.GameLoads);
            Assert.Equal("e" + playedWeek, run.GetCurrentSong()!.id);
            Assert.Equal(difficulty, run.gameDifficultMode);
            Assert.Equal(GameMode.EventMode, run.gameMode);
            Assert.Equal("Event:fair:play_week_" + playedWeek, rig.Design);
            if (unlocked == 3) Assert.Equal(0, rig.Prefs(Id + "current-week-unlock"));
        }
        else
        {
            var week = int.Parse(action[6..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(screen.gRewardReceive!.GameObject.ActiveSelf);
            Assert.False(screen.gRewardReceive.gNext?.ActiveSelf ?? false);
            Assert.Equal(1, rig.Prefs(Id + "_reward_" + week));
            Assert.Equal("Event:fair:receive_reward_week_" + week, rig.Design);
            // The panel stays three seconds, then the screen comes again with the list refreshed.
            rig.Fixture.Test.Step((int)(EventController.ReceiveSeconds * 60) + 90);
            Assert.Equal(2, rig.EventLoads);
            Assert.Equal(0, rig.GameLoads);
        }
    }

    [Fact]
    public void A_claim_writes_one_week_flag_and_every_unlock_key_by_kind_and_they_survive_a_restart()
    {
        using var rig = new Rig();
        GamePreferences.Current.SetInt(Id + "current-week-unlock", 3);
        var screen = rig.Open();
        screen.ReceiveReward(rig.Data.GetWeekReward(1), 1);
        screen.ReceiveReward(rig.Data.GetWeekReward(2), 2);
        rig.Fixture.Saved.Restart();

        Assert.Equal(1, rig.Prefs("fair_reward_1"));
        Assert.Equal(1, rig.Prefs("fair_reward_2"));
        Assert.Equal(0, rig.Prefs("fair_reward_0"));
        Assert.Equal(1, rig.Prefs("UnlockCharacterp1"));
        Assert.Equal(1, rig.Prefs("GF-UnlockCharacterg1"));
        Assert.Equal(1, rig.Prefs("OP-UnlockCharactero1"));
        // An unknown kind unlocks with no prefix and reads as a player character.
        Assert.Equal(1, rig.Prefs("UnlockCharacterx1"));
        Assert.Equal(0, rig.Prefs("NOTE-UnlockCharactern1"));
        Assert.Equal(3, rig.Prefs("faircurrent-week-unlock"));
        Assert.Equal(WeekEventItem.CharacterLabel, WeekEventItem.LabelOf(7));
    }

    [Theory]
    // stored unlocked week -> (glow, finished) of weeks 0..2, and which reward items are claimable
    [InlineData(0, "10,00,00", "")]
    [InlineData(2, "01,01,10", "0,1")]
    public void The_list_marks_the_current_and_cleared_weeks_and_the_claimable_rewards(int unlocked, string weeks, string claimable)
    {
        using var rig = new Rig();
        GamePreferences.Current.SetInt(Id + "current-week-unlock", unlocked);
        var screen = rig.Open();
        var weekItems = screen.Items.Where(i => i.type == WeekEventItemType.week).ToList();
        var rewardItems = screen.Items.Where(i => i.type == WeekEventItemType.reward).ToList();
        Assert.Equal(3, weekItems.Count);
        Assert.Equal(3, rewardItems.Count);
        Assert.Equal(weeks, string.Join(",", weekItems.Select(i => (i.gGlow!.ActiveSelf ? "1" : "0") + (i.gFinished!.ActiveSelf ? "1" : "0"))));
        Assert.Equal(claimable, string.Join(",", rewardItems.Where(i => i.IsClaimable).Select(i => i.Rewards[0].weekIndex)));
        // Each week lists its songs; labels without a song are hidden.
        Assert.Equal("e0", weekItems[0].listTxtTrackName[0].Text);
        Assert.False(weekItems[0].listTxtTrackName[1].GameObject.ActiveSelf);
        Assert.Equal(unlocked / 2f, screen.ScrollTarget, 3);
    }

    [Fact]
    public void Clearing_the_current_event_week_opens_the_next_but_a_replayed_earlier_week_does_not()
    {
        using var rig = new Rig();
        var screen = rig.Open();
        var run = rig.Fixture.Run;
        run.StartGame(GameMode.EventMode, "e0", false);
        Assert.Null(run.NextSong());
        Assert.Equal(1, LevelController.GetCurrentWeekUnlock());

        // A week below the unlocked one played again opens nothing more.
        LevelController.SetCurrentWeekUnlock(2);
        run.currentWeek = 0;
        run.StartGame(GameMode.EventMode, "e0", false);
        Assert.Null(run.NextSong());
        Assert.Equal(2, LevelController.GetCurrentWeekUnlock());
    }

    [Theory]
    // weeks in the event -> scroll target with the current week 0
    [InlineData(1)]
    [InlineData(0)]
    public void One_week_or_none_leaves_the_list_at_its_top(int weeks)
    {
        using var rig = new Rig(weeks);
        var screen = rig.Open();
        Assert.Equal(0f, screen.ScrollTarget);
        Assert.Equal(weeks, screen.Items.Count(i => i.type == WeekEventItemType.week));
    }

    [Fact]
    public void Quit_leaves_event_mode_for_the_menus()
    {
        using var rig = new Rig();
        var screen = rig.Open();
        screen.OnQuitClicked();
        rig.Fixture.Test.Step(300);
        Assert.Equal(GameMode.StoryMode, rig.Fixture.Run.gameMode);
        Assert.Equal("", rig.Fixture.Run.eventId);
        Assert.Equal(1, rig.HomeLoads);
    }

    [Fact]
    public void A_week_without_songs_or_setting_is_left_out_with_a_log_and_starts_nothing()
    {
        using var rig = new Rig(hollowWeek: 1);
        using var log = new Lanebeat.TestSupport.LogCapture();
        GamePreferences.Current.SetInt(Id + "current-week-unlock", 1);
        GamePreferences.Current.SetInt(Id + "_reward_0", 1);
        var screen = rig.Open();
        Assert.Equal(2, screen.Items.Count(i => i.type == WeekEventItemType.week));
        screen.OnNextClicked();
        rig.Fixture.Test.Step(300);
        Assert.Equal(0, rig.GameLoads);
        Assert.True(log.Contains("week 1 has no setting"));
        Assert.True(log.Contains("week 1 has no songs"));
    }

    [Fact]
    public void Without_event_data_the_screen_logs_and_leaves_for_the_menus()
    {
        using var rig = new Rig(noEvent: true);
        using var log = new Lanebeat.TestSupport.LogCapture();
        rig.Open();
        rig.Fixture.Test.Step(300);
        Assert.Equal(1, rig.HomeLoads);
        Assert.True(log.Contains(EventController.MissingDataError));
    }
}
