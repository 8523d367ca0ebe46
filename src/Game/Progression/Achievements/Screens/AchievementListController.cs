using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>The rows of the achievement list, rebuilt on every opening: the collected ones first, each group in the collection's order.</summary>
public sealed class AchievementListController : Component
{
    /// <summary>The row every entry is made from (kept inactive).</summary>
    public AchievementItemController? rowTemplate;
    public GameObject? achievementContainer;
    public AchievementCollection? achievementCollection;

    public void Show()
    {
        if (rowTemplate is null || achievementContainer is null)
        {
            Log.Warning("AchievementListController: no row template or container; the list stays empty");
            return;
        }
        RemoveRows(achievementContainer);
        var collection = achievementCollection ?? AchievementCollection.Default;
        var collectedSlot = 0;
        foreach (var achievement in collection.AllAchievements)
        {
            if (!achievement.Show) continue;
            var row = BindToUI(achievement);
            if (row is not null && achievement.Collected) row.Transform.SetSiblingIndex(collectedSlot++);
        }
    }

    public AchievementItemController? BindToUI(IAchievement achievement)
    {
        if (rowTemplate is null || achievementContainer is null) return null;
        var row = GameObject.Instantiate(rowTemplate.GameObject).GetComponent<AchievementItemController>()!;
        row.Show(achievement);
        GameUtils.SetParentKeepUnitScale(row.Transform, achievementContainer.Transform);
        return row;
    }

    /// <summary>
    /// Removes every row under the container, also those of a closed screen (an inactive panel).
    /// They go at the end of the frame; they are put out of sight at once, so the new rows take
    /// their places in this frame's layout.
    /// </summary>
    internal static void RemoveRows<T>(GameObject container) where T : Component
    {
        var children = container.Transform.Children.ToArray();
        foreach (var child in children)
        {
            if (child.GameObject.GetComponent<T>() is null) continue;
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    void RemoveRows(GameObject container) => RemoveRows<AchievementItemController>(container);
}
