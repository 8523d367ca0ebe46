using Lanebeat.Engine.IO;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Services.Ads;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services.Ads;

public sealed class AdsStandInSettingsTests
{
    [Fact]
    public void A_full_file_sets_each_network_and_kind()
    {
        var s = AdsStandInSettings.Parse("""
            {
              "first": {
                "interstitial": { "fill": "load delay", "delaySeconds": 3.5, "outcome": "completes" },
                "rewarded": { "fill": "no fill" },
                "rewardedInterstitial": { "outcome": "Fails_To_Show" },
                "banner": { "fill": "NoFill" },
                "appOpen": { "outcome": "skips" }
              },
              "fallback": { "rewarded": { "outcome": "player decides" } },
              "rewardSeconds": 1.5
            }
            """, out var problems);

        Assert.Empty(problems);
        Assert.Equal(new AdStandInBehaviour(AdFill.LoadDelay, 3.5, AdOutcome.Completes), s.First(AdKind.Interstitial));
        Assert.Equal(AdFill.NoFill, s.First(AdKind.Rewarded).Fill);
        Assert.Equal(AdOutcome.FailsToShow, s.First(AdKind.RewardedInterstitial).Outcome);
        Assert.Equal(AdFill.NoFill, s.First(AdKind.Banner).Fill);
        Assert.Equal(AdOutcome.Skips, s.First(AdKind.AppOpen).Outcome);
        Assert.Equal(AdStandInBehaviour.Default, s.Fallback(AdKind.Interstitial));
        Assert.Equal(1.5, s.RewardSeconds);
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "the top level is not an object")]
    [InlineData("""{ "first": { "rewarded": { "fill": "sometimes" } } }""", "first.rewarded.fill")]
    [InlineData("""{ "first": { "rewarded": { "outcome": 3 } } }""", "first.rewarded.outcome")]
    [InlineData("""{ "first": { "rewarded": { "fill": "load delay", "delaySeconds": -1 } } }""", "first.rewarded.delaySeconds")]
    [InlineData("""{ "fallback": { "banner": { "fill": "filled" } } }""", "serves no banner ads")]
    [InlineData("""{ "first": { "video": {} } }""", "unknown ad kind \"video\"")]
    [InlineData("""{ "rewardSeconds": "five" }""", "rewardSeconds")]
    public void Each_problem_is_named_and_leaves_the_defaults(string json, string problem)
    {
        var s = AdsStandInSettings.Parse(json, out var problems);
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
        var rewarded = s.First(AdKind.Rewarded);
        Assert.Equal(AdOutcome.PlayerDecides, rewarded.Outcome);
        Assert.Equal(AdStandInBehaviour.DefaultLoadDelaySeconds, rewarded.LoadDelaySeconds);
        Assert.NotEqual(AdFill.NoFill, rewarded.Fill);
        Assert.Equal(AdsStandInSettings.DefaultRewardSeconds, s.RewardSeconds);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_says_so()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var s = AdsStandInSettings.Load(new FileFolder(folder.Path));
        Assert.Equal(AdStandInBehaviour.Default, s.First(AdKind.Rewarded));
        Assert.True(log.Contains("no ads_standin.json", LogLevel.Info));
    }

    [Fact]
    public void A_malformed_file_gives_the_defaults_and_logs_why()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, AdsStandInSettings.FileName), """{ "first": { "rewarded": { "fill": "no fill" }, """);
        using var log = new LogCapture();
        var s = AdsStandInSettings.Load(new FileFolder(folder.Path));
        Assert.Equal(AdStandInBehaviour.Default, s.First(AdKind.Rewarded));
        Assert.True(log.Contains("ads_standin.json: not valid JSON", LogLevel.Warning));
    }
}
