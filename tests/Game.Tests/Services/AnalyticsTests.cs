using Lanebeat.Engine.IO;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services;

[Collection(SavedStateCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    readonly AnalyticsRecorder recorder = new();
    readonly IDisposable sinkScope;

    public AnalyticsTests() => sinkScope = AnalyticsService.Use(recorder);

    public void Dispose() => sinkScope.Dispose();

    public static TheoryData<string, Action<AnalyticsTrackers>, string> TrackerEvents => new()
    {
        { "achievement", t => t.customGameTracker.OnCollectedAchievement("full-combo"), "design ICustomGameEvent:OnCollectedAchievement:full-combo" },
        { "song start", t => t.customGameTracker.TrackStart("song_index_3"), "progression Start song_index_3" },
        { "song complete", t => t.customGameTracker.TrackComplete("noteup_song_index_0", 1200), "progression Complete noteup_song_index_0 1200" },
        { "song fail", t => t.customGameTracker.TrackFail("2dueler_song_index_4", 75), "progression Fail 2dueler_song_index_4 75" },
        { "banner", t => t.bannerTracker.OnBannerClick("promo-7"), "design BannerAds:Click-promo-7" },
        { "challenge start", t => t.challengeTracker.OnStartedChallenge("c1", "t2"), "design IChallengeEvent:OnStartedChallenge:c1:t2" },
        { "challenge won", t => t.challengeTracker.OnChallengeCollected("c1", "t2"), "design IChallengeEvent:OnChallengeCollected:c1:t2" },
        { "challenge passed by ad", t => t.challengeTracker.OnWatchAdsToGetOver("c1", "t2"), "design IChallengeEvent:OnWatchAdsToGetOver:c1:t2" },
        { "challenge play by ad", t => t.challengeTracker.OnWatchAdsToPlay("c1", "t2"), "design IChallengeEvent:OnWatchAdsToPlay:c1:t2" },
        { "challenge failed", t => t.challengeTracker.OnChallengeFailed("c1", "t2"), "design IChallengeEvent:OnChallengeFailed:c1:t2" },
        { "challenge broke playing", t => t.challengeTracker.OnBrokeChallengePlaying("c1", "t2"), "design IChallengeEvent:OnBrokeChallenge:c1:t2:playing" },
        { "challenge broke at end", t => t.challengeTracker.OnBrokeChallengeEndGame("c1", "t2"), "design IChallengeEvent:OnBrokeChallenge:c1:t2:endGame" },
        { "ids with colons", t => t.challengeTracker.OnStartedChallenge("week:1", "task:a"), "design IChallengeEvent:OnStartedChallenge:week:1:task:a" },
    };

    [Theory]
    [MemberData(nameof(TrackerEvents))]
    public void Each_tracker_operation_sends_its_event(string what, Action<AnalyticsTrackers> send, string expected)
    {
        send(AnalyticsTrackers.Instance);
        Assert.True(recorder.Events.SequenceEqual([expected]), what + ": " + string.Join(" | ", recorder.Events));
    }

    [Fact]
    public void The_foundation_event_slot_is_the_custom_game_tracker_so_a_collected_achievement_is_reported()
    {
        using var saved = new SavedState();
        AnalyticsTrackers.Install();
        Assert.Same(AnalyticsTrackers.Instance.customGameTracker, GameServices.EventTracker);

        new AchievementStorage().Collect("first-win");

        Assert.Equal(["design ICustomGameEvent:OnCollectedAchievement:first-win"], recorder.Events);
    }

    [Fact]
    public void The_stand_in_sink_writes_into_the_data_folder_in_use()
    {
        using var saved = new SavedState();
        new AnalyticsLogSink().DesignEvent("Event:halloween:play_week_1");
        var path = Path.Combine(saved.DataPath, AnalyticsLogSink.FileName);
        Assert.EndsWith(" design Event:halloween:play_week_1", Assert.Single(File.ReadAllLines(path)));
    }
}

public sealed class AnalyticsLogSinkTests : IDisposable
{
    readonly TempFolder temp = new("lanebeat-analytics");
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    string[] FileLines() => File.ReadAllLines(Path.Combine(temp.Path, AnalyticsLogSink.FileName));

    [Fact]
    public void Each_event_is_one_line_in_the_data_folder_log_and_one_in_the_debug_log()
    {
        var sink = new AnalyticsLogSink(new FileFolder(temp.Path));
        sink.DesignEvent("Ads:FailedShow:RewardedVideo");
        sink.DesignEvent("Ads:ShowAds:NotMain", 1);
        sink.ProgressionEvent(ProgressionStatus.Start, "song_index_2");
        sink.ProgressionEvent(ProgressionStatus.Complete, "song_index_2", 1500);
        sink.AdEvent(AdAction.Show, AdType.RewardedVideo, "standin-first", "rewarded-main");

        string[] expected =
        [
            "design Ads:FailedShow:RewardedVideo",
            "design Ads:ShowAds:NotMain value=1",
            "progression Start song_index_2",
            "progression Complete song_index_2 score=1500",
            "ad Show RewardedVideo standin-first rewarded-main",
        ];
        var lines = FileLines();
        Assert.Equal(expected.Length, lines.Length);
        for (var i = 0; i < expected.Length; i++) Assert.EndsWith(" " + expected[i], lines[i]);
        Assert.Equal(expected.Select(e => "Analytics: " + e), log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Two_sinks_on_one_file_append_without_losing_lines()
    {
        var folder = new FileFolder(temp.Path);
        var a = new AnalyticsLogSink(folder);
        var b = new AnalyticsLogSink(folder);
        for (var i = 0; i < 20; i++)
        {
            a.DesignEvent("A:" + i);
            b.DesignEvent("B:" + i);
        }
        Assert.Equal(40, FileLines().Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_never_throws_and_is_reported_once()
    {
        // The data folder is a plain file, so nothing can be created under it.
        var blocked = Path.Combine(temp.Path, "blocked");
        File.WriteAllText(blocked, "");
        var sink = new AnalyticsLogSink(new FileFolder(blocked));

        sink.DesignEvent("One");
        sink.ProgressionEvent(ProgressionStatus.Fail, "song_index_1", 3);
        sink.AdEvent(AdAction.Show, AdType.Interstitial, "standin-fallback", "inter");

        Assert.Equal(1, log.Count("Analytics: cannot write logs/analytics.log"));
        Assert.Equal(3, log.Messages(LogLevel.Info).Count(m => m.StartsWith("Analytics: ", StringComparison.Ordinal)));
    }
}
