using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// The panel that pops up over the scene when achievements have just been collected: one row
/// each, the panel sliding in from above the screen. It stays until its Hide button; the rows
/// shrink away on their own. While a full-screen ad covers the screen (a free play's record is
/// judged as the ad after it starts) the panel waits, so the player sees its rows for their time.
/// </summary>
public sealed class AchievementNotificationController : Component
{
    public const float SlideSeconds = 0.35f;
    /// <summary>The longest the panel waits for a covered screen; an ad that never closes must not swallow the news.</summary>
    public const double MaxWaitSeconds = 180;

    public GameObject? collectedAchievementContainer;
    public AchievementNotificationItemController? rowTemplate;
    /// <summary>What opens and closes; the controller's own object stays active so it can be shown again.</summary>
    public RectTransform? panel;

    /// <summary>Whether something covers the whole screen now (a full-screen ad); set where the game is put together.</summary>
    public static Func<bool>? IsScreenCovered { get; set; }

    Vector2? restingPosition;
    IReadOnlyList<IAchievement>? waiting;
    double waitingSince;

    /// <summary>Achievements collected while the screen was covered, shown once it is not.</summary>
    public bool IsWaiting => waiting is not null;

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
        if (Covered())
        {
            // A second batch while waiting joins the first, so nothing collected goes unseen.
            if (waiting is null) waitingSince = Time.UnscaledTime;
            waiting = waiting is null ? [.. achievements] : [.. waiting, .. achievements];
            Log.Info("Show achievements: the screen is covered; they show once it is not");
            return;
        }
        ShowRows(achievements);
    }

    protected override void Update()
    {
        if (waiting is not { } batch) return;
        if (Covered())
        {
            if (Time.UnscaledTime - waitingSince < MaxWaitSeconds) return;
            Log.Warning($"AchievementNotificationController: the screen stayed covered for {MaxWaitSeconds} s; the achievements show now");
        }
        waiting = null;
        ShowRows(batch);
    }

    static bool Covered() => IsScreenCovered?.Invoke() == true;

    void ShowRows(IReadOnlyList<IAchievement> achievements)
    {
        AchievementListController.RemoveRows<AchievementNotificationItemController>(collectedAchievementContainer!);
        foreach (var achievement in achievements) BindToUI(achievement);
        Open(achievements.Count);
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

    void Open(int rows)
    {
        if (panel is null) return;
        var rest = restingPosition ??= panel.AnchoredPosition;
        panel.GameObject.SetActive(true);
        panel.Transform.KillTweens();
        // In from above the top edge: the header, the rows hanging under it, and the gap to the edge.
        var rowHeight = rowTemplate?.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0;
        panel.AnchoredPosition = rest - new Vector2(0, rest.Y + panel.SizeDelta.Y + rows * rowHeight);
        Tween.To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, rest, SlideSeconds)
            .SetEase(Ease.OutBack).SetLink(panel.GameObject).SetId(panel.Transform);
    }
}
