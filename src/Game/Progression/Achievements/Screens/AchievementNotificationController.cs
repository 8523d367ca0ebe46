using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// The panel that pops up over the scene when achievements have just been collected: one row
/// each, the panel sliding in from above the screen. It stays until its Hide button; the rows
/// shrink away on their own.
/// </summary>
public sealed class AchievementNotificationController : Component
{
    public const float SlideSeconds = 0.35f;

    public GameObject? collectedAchievementContainer;
    public AchievementNotificationItemController? rowTemplate;
    /// <summary>What opens and closes; the controller's own object stays active so it can be shown again.</summary>
    public RectTransform? panel;

    Vector2? restingPosition;

    public bool IsShown => IsAlive(panel) && panel!.GameObject.ActiveSelf;

    public void Show(IReadOnlyList<IAchievement> achievements)
    {
        Log.Info("Show achievements: " + achievements.Count);
        if (achievements.Count == 0) return;
        if (collectedAchievementContainer is null || rowTemplate is null)
        {
            Log.Warning("AchievementNotificationController: no row template or container; nothing is shown");
            return;
        }
        AchievementListController.RemoveRows<AchievementNotificationItemController>(collectedAchievementContainer);
        foreach (var achievement in achievements) BindToUI(achievement);
        Open();
    }

    public AchievementNotificationItemController? BindToUI(IAchievement achievement)
    {
        if (rowTemplate is null || collectedAchievementContainer is null) return null;
        var row = GameObject.Instantiate(rowTemplate.GameObject).GetComponent<AchievementNotificationItemController>()!;
        row.Show(achievement);
        GameUtils.SetParentKeepUnitScale(row.Transform, collectedAchievementContainer.Transform);
        return row;
    }

    public void Hide()
    {
        if (panel is null) return;
        panel.Transform.KillTweens();
        panel.GameObject.SetActive(false);
        if (restingPosition is { } rest) panel.AnchoredPosition = rest;
    }

    void Open()
    {
        if (panel is null) return;
        var rest = restingPosition ??= panel.AnchoredPosition;
        panel.GameObject.SetActive(true);
        panel.Transform.KillTweens();
        // In from above the top edge: the panel's own height plus its gap to the edge.
        panel.AnchoredPosition = rest - new Vector2(0, rest.Y + panel.SizeDelta.Y);
        Tween.To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, rest, SlideSeconds)
            .SetEase(Ease.OutBack).SetLink(panel.GameObject).SetId(panel.Transform);
    }
}
