using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>A small warning panel with one line, such as why a mode is still locked.</summary>
public sealed class SomethingWentWrong : Component
{
    public UIText? txtContent;

    public void ShowWarning(string text)
    {
        if (txtContent is not null) txtContent.Text = text;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
