using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend;

/// <summary>A tab of the free-play bar: a <see cref="TabHeader"/> with an icon and, for a week tab, its week.</summary>
public class FreePlayTabHeader : TabHeader
{
    public UIImage? icon;
    public int week;

    /// <summary>Shows <paramref name="sprite"/> when given; the icon's height follows its picture either way.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (icon is null) return;
        if (sprite is not null) icon.Sprite = sprite;
        icon.GameObject.SetActive(icon.Sprite is not null);
        ViewUtils.FitImageToSpriteAspect(icon);
    }
}

/// <summary>One story week as the tab bar shows it.</summary>
public sealed record WeekInfo(int week, string weekId, string weekName, Sprite? iconMyPlayer, Sprite? iconOP);
