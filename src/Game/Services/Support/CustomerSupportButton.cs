using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Support;

/// <summary>
/// The menu button that opens the support screen. It is shown only while the cloud switch
/// "ISCLLAPI" is on: with it off no support call would ever answer.
/// </summary>
public sealed class CustomerSupportButton : Component
{
    public const string Label = "Support";

    IRemoteConfig? config;

    protected override void Awake()
    {
        // Remote configuration may turn the switch on or off after the menu has started.
        config = GameServices.RemoteConfig;
        if (config is not null) config.onRemoteConfigLoad += Refresh;
    }

    protected override void Start() => Refresh();

    void Refresh()
    {
        if (IsAlive(this)) GameObject.SetActive(GameConfig.USE_CLOUD_API > 0);
    }

    protected override void OnDestroy()
    {
        if (config is not null) config.onRemoteConfigLoad -= Refresh;
    }

    /// <summary>A support button on <paramref name="panel"/> at <paramref name="rect"/> that opens the screen on the panel's canvas.</summary>
    public static Button Place(GameObject panel, Rect rect)
    {
        var go = UIBuild.Box(panel, "CustomerSupportButton", rect, new Color(0.25f, 0.45f, 0.95f));
        UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), Label, 40, TextAlignment.MiddleCenter, Color.White);
        go.AddComponent<CustomerSupportButton>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            if (go.GetComponent<RectTransform>()?.Canvas is { } canvas) SupportScreen.Open(canvas.GameObject);
        });
        return button;
    }
}
