using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>The menu-and-HUD switch of a game screen.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string CloseTrigger = "Close";

    public GameObject? HUDPanel;
    public Animator? menuAnim;
    public GameObject? gameUI;
    public UIText? bestScoreText;

    [Callable]
    public void CloseMenu()
    {
        menuAnim?.SetTrigger(CloseTrigger);
        gameUI?.SetActive(true);
    }
}
