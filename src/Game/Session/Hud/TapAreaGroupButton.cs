using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Session;

/// <summary>The two groups of on-screen lane buttons; the session's two-lane tap-area check shows them.</summary>
[ComponentType("TapAreaGroupButton")]
public sealed class TapAreaGroupButton : Component
{
    static TapAreaGroupButton? live;

    /// <summary>The live lane buttons, or none once their object is gone.</summary>
    public static TapAreaGroupButton? ins => IsAlive(live) ? live : null;

    public GameObject? groupButtonLeft;
    public GameObject? groupButtonRight;

    protected override void Awake()
    {
        live = this;
        groupButtonLeft?.SetActive(false);
        groupButtonRight?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }

    public void SetGroupLeftActive(bool active) => groupButtonLeft?.SetActive(active);
    public void SetGroupRightActive(bool active) => groupButtonRight?.SetActive(active);
}
