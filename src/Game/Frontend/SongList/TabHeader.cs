using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// A tab (or any two-state mark): while active it shows its active objects and hides its inactive
/// one, and its label takes the game's main colour. Inside a <see cref="TabController"/> switching
/// one on switches the others off first.
/// </summary>
public class TabHeader : Component
{
    public bool active;
    public List<GameObject> listObjActive = [];
    public GameObject? objInActive;
    public UIText? text;
    public TabController? tabController;
    bool lookedUp;

    protected override void Start() => FindController();

    void FindController()
    {
        if (lookedUp) return;
        lookedUp = true;
        tabController ??= GameObject.Parent?.GetComponentInParent<TabController>();
    }

    public void setActive(bool flag)
    {
        FindController();
        if (tabController is not null && flag && !active) tabController.DisableAllTab();
        active = flag;
        foreach (var o in listObjActive)
            if (GameObject.IsAlive(o)) o.SetActive(flag);
        if (GameObject.IsAlive(objInActive)) objInActive!.SetActive(!flag);
        if (text is not null) text.Color = flag ? GameConfig.MAIN_COLOR : Color.White;
    }
}

/// <summary>A group of tabs of which at most one is on.</summary>
public class TabController : Component
{
    public TabHeader[] tabHeaders = [];

    protected override void Start() => OnTabsStart();

    /// <summary>The start step: the tabs are the headers found under this object.</summary>
    protected virtual void OnTabsStart() => tabHeaders = [.. GameObject.GetComponentsInChildren<TabHeader>(includeInactive: true)];

    public void DisableAllTab()
    {
        foreach (var tab in tabHeaders)
            if (IsAlive(tab)) tab.setActive(false);
    }
}
