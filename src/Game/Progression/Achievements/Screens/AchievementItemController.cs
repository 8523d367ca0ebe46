using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>One row of the achievement list: title, text, icons, and for an uncollected one its lock, blur and progress.</summary>
public sealed class AchievementItemController : Component
{
    public UIText? txtTitle;
    public UIImage? icon;
    public UIImage? secondaryIcon;
    public UIText? txtContent;
    public GameObject? locked;
    public GameObject? blur;
    public GameObject? progressContainer;
    /// <summary>A filled image: its fill is the share of the progress reached.</summary>
    public UIImage? progress;
    public UIText? txtProgressDetail;

    public IAchievement? Achievement { get; private set; }

    public void Show(IAchievement achievement)
    {
        Achievement = achievement;
        var collected = achievement.Collected;
        if (txtTitle is not null) txtTitle.Text = achievement.Title;
        if (txtContent is not null) txtContent.Text = achievement.Content;
        locked?.SetActive(!collected);
        blur?.SetActive(!collected);
        if (icon is not null) icon.Sprite = achievement.Icon;

        var p = achievement.Progress;
        var showProgress = !collected && p.Total > 0;
        progressContainer?.SetActive(showProgress);
        if (showProgress)
        {
            if (progress is not null) progress.FillAmount = Math.Clamp(p.Current / (float)p.Total, 0f, 1f);
            if (txtProgressDetail is not null) txtProgressDetail.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", p.Current, p.Total);
        }

        var avatar = achievement.UseAvatarAchievementFilter;
        secondaryIcon?.GameObject.SetActive(avatar);
        if (avatar && secondaryIcon is not null) secondaryIcon.Sprite = achievement.SecondaryIcon;
        GameObject.SetActive(true);
    }
}
