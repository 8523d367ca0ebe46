using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Overlays;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>
/// The one generic modal of a scene: a title, a message and up to four buttons over a backdrop.
/// A button runs its action and leaves the popup open; an action that should close it calls
/// <see cref="Hide"/>. Touching the backdrop closes it only when the caller allowed that.
/// </summary>
public sealed class CommonPopup : Component
{
    public const string ErrorTitle = "ERROR";

    static CommonPopup? live;

    public GameObject? container;
    public UIText? titleText;
    public UIText? messageText;
    public Button? button1, button2, button3, button4;
    public UIText? button1Text, button2Text, button3Text, button4Text;
    public Action? button1Action, button2Action, button3Action, button4Action;
    public Button? buttonClose;
    public bool closeWhenTouchOut;

    bool bound;

    /// <summary>The popup of the current scene, or none when the scene has none (or it is gone).</summary>
    public static CommonPopup? ins => IsAlive(live) && live!.World == World.Current ? live : null;

    public bool IsShown => GameObject.IsAlive(container) && container!.ActiveSelf;

    protected override void Awake() => live = this;

    protected override void Start() => BindButtons();

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    /// <summary>Wires the buttons to their handlers once; the popup's own set-up calls it, a scene-made popup does so as it starts.</summary>
    public void BindButtons()
    {
        if (bound) return;
        bound = true;
        button1?.OnClick.AddListener(OnClickButton1);
        button2?.OnClick.AddListener(OnClickButton2);
        button3?.OnClick.AddListener(OnClickButton3);
        button4?.OnClick.AddListener(OnClickButton4);
        buttonClose?.OnClick.AddListener(OnClickOutContainer);
    }

    /// <summary>Title and message only; the buttons stay as the last show left them.</summary>
    public void Show(string title, string message, bool closeWhenTouchOut) => Open(title, message, closeWhenTouchOut);

    public void Show(string title, string message, string text1, Action? action1, bool closeWhenTouchOut)
    {
        SetButtons(1, text1, action1, null, null, null, null, null, null);
        Open(title, message, closeWhenTouchOut);
    }

    public void Show(string title, string message, string text1, Action? action1, string text2, Action? action2, bool closeWhenTouchOut)
    {
        SetButtons(2, text1, action1, text2, action2, null, null, null, null);
        Open(title, message, closeWhenTouchOut);
    }

    public void Show(string title, string message, string text1, Action? action1, string text2, Action? action2, string text3, Action? action3, bool closeWhenTouchOut)
    {
        SetButtons(3, text1, action1, text2, action2, text3, action3, null, null);
        Open(title, message, closeWhenTouchOut);
    }

    public void Show(string title, string message, string text1, Action? action1, string text2, Action? action2, string text3, Action? action3, string text4, Action? action4, bool closeWhenTouchOut)
    {
        SetButtons(4, text1, action1, text2, action2, text3, action3, text4, action4);
        Open(title, message, closeWhenTouchOut);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        container?.SetActive(false);
    }

    public void OnClickButton1() => button1Action?.Invoke();
    public void OnClickButton2() => button2Action?.Invoke();
    public void OnClickButton3() => button3Action?.Invoke();
    public void OnClickButton4() => button4Action?.Invoke();

    public void OnClickOutContainer()
    {
        if (closeWhenTouchOut) Hide();
    }

    void Open(string title, string message, bool closeWhenTouchOut)
    {
        if (IsDestroyed) return;
        BindButtons();
        if (titleText is not null) titleText.Text = title;
        if (messageText is not null) messageText.Text = message;
        this.closeWhenTouchOut = closeWhenTouchOut;
        container?.SetActive(true);
    }

    void SetButtons(int shown, string? t1, Action? a1, string? t2, Action? a2, string? t3, Action? a3, string? t4, Action? a4)
    {
        button1Action = a1; button2Action = a2; button3Action = a3; button4Action = a4;
        SetButton(button1, button1Text, t1, shown >= 1);
        SetButton(button2, button2Text, t2, shown >= 2);
        SetButton(button3, button3Text, t3, shown >= 3);
        SetButton(button4, button4Text, t4, shown >= 4);
    }

    static void SetButton(Button? button, UIText? label, string? text, bool shown)
    {
        if (label is not null && text is not null) label.Text = text;
        button?.GameObject.SetActive(shown);
    }

    public static readonly Vector2 DialogSize = new(860, 760);
    public static readonly Vector2 ButtonSize = new(380, 110);

    /// <summary>
    /// The popup's look on <paramref name="parent"/> (a scene canvas): a dim backdrop that takes the
    /// outside touches, and a dialog with the title, the message and a two-by-two button grid. Hidden.
    /// </summary>
    public static CommonPopup Build(Transform parent)
    {
        var root = new GameObject("CommonPopup", parent);
        root.AddComponent<RectTransform>().Stretch();
        var popup = root.AddComponent<CommonPopup>();

        var container = new GameObject("Container", root.Transform);
        container.AddComponent<RectTransform>().Stretch();
        popup.container = container;

        var backdrop = OverlayLayout.FullScreen(container, "Outside", new Color(0, 0, 0, 0.6f));
        popup.buttonClose = backdrop.GameObject.AddComponent<Button>();

        var dialog = OverlayLayout.Box(container, "Dialog", Vector2.Zero, DialogSize).GameObject;
        dialog.AddComponent<UIImage>().Color = new Color(0.16f, 0.18f, 0.3f);
        popup.titleText = OverlayLayout.Label(dialog, "Title", new Vector2(0, -300), new Vector2(800, 90), 56, Color.White);
        popup.messageText = OverlayLayout.Label(dialog, "Message", new Vector2(0, -110), new Vector2(800, 260), 40, Color.White);

        var slots = new[] { new Vector2(-200, 130), new Vector2(200, 130), new Vector2(-200, 270), new Vector2(200, 270) };
        for (var i = 0; i < 4; i++)
        {
            var rect = OverlayLayout.Box(dialog, "Button" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), slots[i], ButtonSize);
            rect.GameObject.AddComponent<UIImage>().Color = new Color(0.25f, 0.45f, 0.95f);
            var button = rect.GameObject.AddComponent<Button>();
            var label = OverlayLayout.Label(rect.GameObject, "Label", Vector2.Zero, ButtonSize, 42, Color.White);
            switch (i)
            {
                case 0: popup.button1 = button; popup.button1Text = label; break;
                case 1: popup.button2 = button; popup.button2Text = label; break;
                case 2: popup.button3 = button; popup.button3Text = label; break;
                default: popup.button4 = button; popup.button4Text = label; break;
            }
        }

        popup.BindButtons();
        container.SetActive(false);
        return popup;
    }
}
