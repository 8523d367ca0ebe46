using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>A two-state checkbox whose on and off pictures are short frame animations.</summary>
public sealed class CheckBoxAnimation : Component
{
    public ImageAnimate? enable;
    public ImageAnimate? disable;
    public bool isEnable = true;

    /// <summary>Sets the state without animation (the panel opening).</summary>
    public void Init(bool value)
    {
        isEnable = value;
        Refresh(animate: false);
    }

    /// <summary>Bound to the checkbox's own button.</summary>
    [Callable]
    public void Toggle()
    {
        isEnable = !isEnable;
        Refresh(animate: true);
    }

    void Refresh(bool animate)
    {
        var shown = isEnable ? enable : disable;
        var other = isEnable ? disable : enable;
        if (shown is not null)
        {
            if (animate) shown.Play();
            else shown.Stop();
            shown.GameObject.SetActive(true);
        }
        if (other is not null)
        {
            other.GameObject.SetActive(false);
            other.UpdateSprite(0);
        }
    }
}
