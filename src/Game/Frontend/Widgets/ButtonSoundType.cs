namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>The click sounds; each plays the effect of its own name.</summary>
public enum ButtonSoundType
{
    se_bt = 0,
    se_bt_ok = 1,
    se_bt_cancel = 2,
}
