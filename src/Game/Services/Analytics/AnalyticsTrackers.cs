using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services;

/// <summary>
/// The three analytics trackers, one holder for the run. Callers use a tracker's operation and
/// the tracker builds the event name.
/// </summary>
public sealed class AnalyticsTrackers
{
    static readonly Lazy<AnalyticsTrackers> instance = new(() => new AnalyticsTrackers());

    public static AnalyticsTrackers Instance => instance.Value;

    public readonly ICustomGameEvent customGameTracker;
    public readonly IBannerEvent bannerTracker;
    public readonly IChallengeEvent challengeTracker;

    AnalyticsTrackers()
    {
        var gameTracker = new GameEventTracker();
        customGameTracker = gameTracker;
        bannerTracker = new BannerEventTracker();
        challengeTracker = new ChallengeEventTracker();
        GameEvents = gameTracker;
    }

    /// <summary>The custom-game tracker as the foundation's event slot takes it.</summary>
    public IGameEventTracker GameEvents { get; }

    /// <summary>Fills the foundation's event slot with the custom-game tracker (start-up; after a reset of the slots).</summary>
    public static void Install() => GameServices.EventTracker = Instance.GameEvents;
}
