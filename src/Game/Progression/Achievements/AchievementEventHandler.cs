using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// Takes finished plays, lost plays and action events off the activity bus, collects every
/// achievement they complete and shows the new ones in the scene's notification panel. Every
/// scene where a play can end carries one, so a play is judged where it ends.
/// </summary>
[HandlesActivity(typeof(FinishedGameActivity), typeof(LostGameActivity), typeof(ActionEventActivity))]
public sealed class AchievementEventHandler : Component, IGameActivityHandler
{
    public AchievementNotificationController? achievementNotificationController;
    public AchievementCollection? achievementCollection;

    GameActivityCenter? bus;

    public string Id { get; } = Guid.NewGuid().ToString("D");

    protected override void Start()
    {
        bus = GameActivityCenter.Instance;
        if (bus is null) Log.Warning("AchievementEventHandler: no activity bus (quitting); nothing is collected here");
        else bus.Register(this);
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Leaves the bus; the bus object may already be gone when the whole run ends.</summary>
    public void Dispose()
    {
        if (IsAlive(bus)) bus!.Unregister(this);
        bus = null;
    }

    public void Handle(IGameActivity activity)
    {
        Log.Info("Handle activity: " + activity.GetId() + ", type: " + activity.GetType().Name);
        var collection = achievementCollection ?? AchievementCollection.Default;
        var completed = collection.GetCompletedAchievements(activity);
        if (IsAlive(achievementNotificationController)) achievementNotificationController!.Show(completed);
        else if (completed.Count > 0) Log.Warning($"AchievementEventHandler: {completed.Count} achievement(s) collected with no notification panel to show them");
    }
}
