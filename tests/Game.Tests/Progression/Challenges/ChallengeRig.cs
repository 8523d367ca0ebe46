using Lanebeat.Game.Progression.Challenges;
using Lanebeat.Game.Services;
using Lanebeat.Game.Tests.Progression.Achievements;
using Lanebeat.Game.Tests.Services;

namespace Lanebeat.Game.Tests.Progression.Challenges;

/// <summary>The achievement rig's run and store, with the analytics recorded and no task left playing.</summary>
public sealed class ChallengeRig : IDisposable
{
    public readonly AchievementRig Base = new();
    public readonly AnalyticsRecorder Analytics = new();
    readonly IDisposable analyticsScope;

    public ChallengeRig()
    {
        analyticsScope = AnalyticsService.Use(Analytics);
        BaseChallenge.PlayingChallenge = null;
        BaseChallenge.PlayingChallengeAchievement = null;
    }

    /// <summary>The design events, without their "design " tag, joined with ";".</summary>
    public string Events => string.Join(";", Analytics.Events.Where(e => e.StartsWith("design ", StringComparison.Ordinal)).Select(e => e["design ".Length..]));

    public void Dispose()
    {
        BaseChallenge.PlayingChallenge = null;
        BaseChallenge.PlayingChallengeAchievement = null;
        analyticsScope.Dispose();
        Base.Dispose();
    }
}
