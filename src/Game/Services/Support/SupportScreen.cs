using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Popups;

namespace Lanebeat.Game.Services.Support;

/// <summary>
/// Builds the support screen over a canvas (reference space, 1080 x 1920): the two panels' buttons,
/// the operator's pages, the country notice, and the e-mail and feedback panels, closed at first.
/// Back closes the screen.
/// </summary>
public static class SupportScreen
{
    public const string ObjectName = "CustomerSupport";
    public const string NoticeText = "Some of our pages cannot be reached from your country. Please write to us with the feedback form: we answer every message.";

    static readonly Color Background = new(0.07f, 0.08f, 0.14f);
    static readonly Color PanelColor = new(0.11f, 0.12f, 0.2f);
    static readonly Color ButtonColor = new(0.25f, 0.45f, 0.95f);
    static readonly Color FieldColor = new(0.2f, 0.22f, 0.34f);
    static readonly Color Dim = new(0.7f, 0.72f, 0.85f);

    /// <summary>The screen on <paramref name="canvas"/> (the one already open when there is one).</summary>
    public static CustomerSupportController Open(GameObject canvas)
    {
        foreach (var child in canvas.Transform.Children)
            if (child.GameObject.GetComponent<CustomerSupportController>() is { IsDestroyed: false } open) return open;
        return Build(canvas);
    }

    public static CustomerSupportController Build(GameObject canvas)
    {
        var screen = new GameObject(ObjectName, canvas.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<UIImage>().Color = Background;
        var controller = screen.AddComponent<CustomerSupportController>();

        UIBuild.Label(screen, "Title", new Rect(40, 80, 1000, 120), "Support", 72, TextAlignment.MiddleCenter, Color.White);
        Button(screen, "Back", new Rect(40, 100, 200, 90), "Back", 38).OnClick.AddListener(() => GameObject.Destroy(screen));

        Button(screen, "Email", new Rect(140, 320, 800, 130), "Get news by e-mail", 44).OnClick.AddListener(controller.ShowSubmitEmailScreen);
        Button(screen, "Feedback", new Rect(140, 490, 800, 130), "Send feedback", 44).OnClick.AddListener(controller.ShowFeedbackScreen);

        UIBuild.Label(screen, "FollowTitle", new Rect(40, 700, 1000, 70), "Follow us", 40, TextAlignment.MiddleCenter, Dim);
        var links = new (string Name, string Label, Action Click)[]
        {
            ("Facebook", "Facebook", controller.OnClickFacebook),
            ("Youtube", "YouTube", controller.OnClickYoutube),
            ("Tiktok", "TikTok", controller.OnClickTiktok),
            ("Discord", "Discord", controller.OnClickDiscord),
        };
        for (var i = 0; i < links.Length; i++)
        {
            var (name, label, click) = links[i];
            Button(screen, name, new Rect(60 + i * 245, 790, 225, 110), label, 34).OnClick.AddListener(() => click());
        }

        var notice = screen.AddComponent<NoticeContactAdmin>();
        notice.bg = UIBuild.Box(screen, "Notice", new Rect(90, 960, 900, 220), new Color(0.55f, 0.35f, 0.1f));
        UIBuild.Label(notice.bg, "Text", new Rect(30, 10, 840, 200), NoticeText, 34, TextAlignment.MiddleCenter, Color.White).Wrap = true;
        notice.bg.SetActive(false);

        controller.submitEmailUI = BuildEmailPanel(screen);
        controller.submitFeedbackUI = BuildFeedbackPanel(screen);
        KeepUnderMessages(screen, canvas);
        return controller;
    }

    static SubmitEmailUI BuildEmailPanel(GameObject screen)
    {
        var (backdrop, panel) = Panel(screen, "SubmitEmail", 640);
        var ui = backdrop.AddComponent<SubmitEmailUI>();
        UIBuild.Label(panel, "Title", new Rect(40, 30, 820, 80), "Get news by e-mail", 48, TextAlignment.MiddleCenter, Color.White);
        UIBuild.Label(panel, "EmailLabel", new Rect(40, 150, 820, 60), "Your e-mail address", 34, TextAlignment.MiddleLeft, Dim);
        ui.emailInput = Field(panel, "EmailInput", new Rect(40, 220, 820, 100), "name@example.com", 254);
        Button(panel, "Submit", new Rect(40, 420, 390, 120), "Submit", 44).OnClick.AddListener(ui.OnSubmitEmail);
        Button(panel, "Close", new Rect(470, 420, 390, 120), "Close", 44).OnClick.AddListener(ui.Hide);
        backdrop.SetActive(false);
        return ui;
    }

    static SubmitFeedbackUI BuildFeedbackPanel(GameObject screen)
    {
        var (backdrop, panel) = Panel(screen, "SubmitFeedback", 900);
        UIBuild.Label(panel, "Title", new Rect(40, 30, 820, 80), "Send feedback", 48, TextAlignment.MiddleCenter, Color.White);
        UIBuild.Label(panel, "TypeLabel", new Rect(40, 130, 820, 60), "Kind", 34, TextAlignment.MiddleLeft, Dim);
        var type = Dropdown.Build(panel, "FeedbackType", new Rect(40, 190, 820, 100), 40, FieldColor, Color.White);
        UIBuild.Label(panel, "EmailLabel", new Rect(40, 310, 820, 60), "Your e-mail address", 34, TextAlignment.MiddleLeft, Dim);
        var email = Field(panel, "EmailInput", new Rect(40, 370, 820, 100), "name@example.com", 254);
        UIBuild.Label(panel, "FeedbackLabel", new Rect(40, 490, 820, 60), "Your message", 34, TextAlignment.MiddleLeft, Dim);
        var text = Field(panel, "FeedbackInput", new Rect(40, 550, 820, 100), "Tell us what you think", 1000);
        // The panel is made with its fields in place, so its types fill as it wakes.
        var ui = backdrop.AddComponent<SubmitFeedbackUI>();
        ui.feedbackType = type;
        ui.emailInput = email;
        ui.feedbackInput = text;
        Button(panel, "Submit", new Rect(40, 720, 390, 120), "Submit", 44).OnClick.AddListener(ui.OnSubmitFeedback);
        Button(panel, "Close", new Rect(470, 720, 390, 120), "Close", 44).OnClick.AddListener(ui.Hide);
        backdrop.SetActive(false);
        return ui;
    }

    /// <summary>The scene's toasts and popup were placed on the canvas first; the screen goes just under them so they show over it.</summary>
    static void KeepUnderMessages(GameObject screen, GameObject canvas)
    {
        var children = canvas.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child == screen) return;
            if (child.GetComponent<ToastHolder>() is not null || child.GetComponent<CommonPopup>() is not null)
            {
                screen.Transform.SetSiblingIndex(i);
                return;
            }
        }
    }

    /// <summary>A panel: a dimmed backdrop that takes the clicks meant for what is behind it (its component's object), and the box of its widgets.</summary>
    static (GameObject Backdrop, GameObject Box) Panel(GameObject screen, string name, float height)
    {
        var backdrop = new GameObject(name, screen.Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.6f);
        var box = UIBuild.Box(backdrop, "Box", new Rect(90, (1920 - height) / 2, 900, height), PanelColor);
        return (backdrop, box);
    }

    static Button Button(GameObject parent, string name, Rect rect, string label, float size)
    {
        var go = UIBuild.Box(parent, name, rect, ButtonColor);
        UIBuild.Label(go, "Label", new Rect(0, 0, rect.Width, rect.Height), label, size, TextAlignment.MiddleCenter, Color.White);
        return go.AddComponent<Button>();
    }

    static InputField Field(GameObject parent, string name, Rect rect, string placeholder, int maxLength)
    {
        var go = UIBuild.Box(parent, name, rect, FieldColor);
        var field = go.AddComponent<InputField>();
        field.MaxLength = maxLength;
        var text = UIBuild.Label(go, "Text", new Rect(20, 0, rect.Width - 40, rect.Height), "", 38, TextAlignment.MiddleLeft, Color.White);
        field.TextComponent = text;
        field.Placeholder = UIBuild.Label(go, "Placeholder", new Rect(20, 0, rect.Width - 40, rect.Height), placeholder, 38, TextAlignment.MiddleLeft, new Color(0.55f, 0.57f, 0.7f));
        return field;
    }
}
