using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>One row of the notification panel; it shrinks away six seconds after it shows.</summary>
public sealed class AchievementNotificationItemController : Component
{
    public const float ShrinkDelay = 6f;
    public const float ShrinkSeconds = 0.5f;

    public UIText? txtTitle;
    public UIImage? icon;
    public UIImage? secondaryIcon;
    public UIText? txtContent;

    public IAchievement? Achievement { get; private set; }

    public void Show(IAchievement achievement)
    {
        Achievement = achievement;
        if (txtTitle is not null) txtTitle.Text = achievement.Title;
        if (txtContent is not null) txtContent.Text = achievement.Content;
        if (icon is not null) icon.Sprite = achievement.Icon;
        var avatar = achievement.UseAvatarAchievementFilter;
        secondaryIcon?.GameObject.SetActive(avatar);
        if (avatar && secondaryIcon is not null) secondaryIcon.Sprite = achievement.SecondaryIcon;
        GameObject.SetActive(true);
        Transform.ScaleTo(0f, ShrinkSeconds).SetDelay(ShrinkDelay).SetLink(GameObject);
        // Texts keep their size whatever the row's scale, so they fade out with the shrink.
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
            World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, ShrinkSeconds).SetDelay(ShrinkDelay).SetLink(GameObject);
        }
    }
}
