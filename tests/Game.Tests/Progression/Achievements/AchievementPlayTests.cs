using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Core;

namespace Lanebeat.Game.Tests.Progression.Achievements;

/// <summary>Plays in the real "Game" scene on the stepped clock: the scene's own handler takes the play off the real bus.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class AchievementPlayTests
{
    static (AchievementEventHandler Handler, AchievementNotificationController Panel) ScenePieces(PlayHarness play)
    {
        var handler = play.World.FindFirst<AchievementEventHandler>()!;
        Assert.NotNull(handler);
        Assert.Contains(handler, GameActivityCenter.Instance!.Handlers);
        return (handler, handler.achievementNotificationController!);
    }

    static List<string> Rows(AchievementNotificationController panel)
        => panel.collectedAchievementContainer!.GetComponentsInChildren<AchievementNotificationItemController>()
            .Where(r => r.GameObject.ActiveSelf).Select(r => r.Achievement!.Id).ToList();

    [Fact]
    public void A_finished_play_is_collected_once_in_the_game_scene_and_shown_over_its_result()
    {
        var tracker = new RecordingTracker();
        using var play = new PlayHarness("paperkite", autoplay: true, beforeStart: _ => GameServices.EventTracker = tracker);
        var (_, panel) = ScenePieces(play);
        play.StepUntilMusic();
        play.PlayToEnd();
        play.Test.StepUntil(() => panel.IsShown, 3000);

        Assert.Empty(GameActivityCenter.Instance!.PendingActivities);
        Assert.Equal(["first_song", "paperkite_clear", "accuracy_95", "top_ten"], Rows(panel));
        Assert.Equal(Rows(panel).Select(id => "ICustomGameEvent:OnCollectedAchievement:" + id), tracker.Events);
        var storage = ServiceLocator.Instance.GetAchievementStorage();
        Assert.True(storage.IsCollected("paperkite_clear"));
        Assert.Equal(1, storage.GetCounter("paperkite_five"));

        // The rows shrink away after six seconds; the panel stays until Hide, and nothing is collected twice.
        play.Test.Step((int)((AchievementNotificationItemController.ShrinkDelay + AchievementNotificationItemController.ShrinkSeconds + 0.2f) * 60));
        Assert.All(panel.collectedAchievementContainer!.GetComponentsInChildren<AchievementNotificationItemController>(), r => Assert.Equal(0f, r.Transform.LocalScale.X, 3));
        Assert.True(panel.IsShown);
        panel.Hide();
        Assert.False(panel.IsShown);
        Assert.Equal(4, tracker.Events.Count);
    }

    [Fact]
    public void A_lost_play_reaches_the_lost_game_achievements_in_the_same_scene_and_is_then_dropped()
    {
        using var play = new PlayHarness("bluebench");
        var (_, panel) = ScenePieces(play);
        play.StepUntilMusic();
        play.Test.Step(120);
        play.Game.gameOver();
        var lost = Assert.Single(GameActivityCenter.Instance!.PendingActivities.OfType<LostGameActivity>());
        play.Test.Step();

        Assert.DoesNotContain(lost, GameActivityCenter.Instance!.PendingActivities);
        Assert.Equal(["first_loss"], Rows(panel));
        var storage = ServiceLocator.Instance.GetAchievementStorage();
        Assert.Equal(1, storage.GetCounter("three_losses"));
        // A lost play never collects a general achievement.
        Assert.False(storage.IsCollected("first_song"));
        play.Test.Step(5);
        Assert.Equal(1, storage.GetCounter("three_losses"));
    }
}
