using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>The achievement screen: opened from the trophy button, it fills the list and shows itself; its close button hides it.</summary>
public sealed class AchievementCenterController : Component
{
    public AchievementListController? achievementListController;
    /// <summary>The screen's own panel; hidden until the list is asked for.</summary>
    public GameObject? panel;

    public bool IsShown => GameObject.IsAlive(panel) && panel!.ActiveSelf;

    public void ShowAchievementList()
    {
        achievementListController?.Show();
        panel?.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);
}
