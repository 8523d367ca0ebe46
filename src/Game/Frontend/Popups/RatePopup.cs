using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>
/// Asks now and then whether the player likes the game and, if so, sends them to the store page.
/// Once the player chose to rate ("Rated" 1) it never asks again.
/// </summary>
public sealed class RatePopup : Popup
{
    public const string RatedKey = "Rated";
    public const string enjoy = "Bạn yêu quí có thích trò chơi này hay cần thêm bài hát không?";
    public const string like = "Hãy bình luận trên trang ứng dụng giúp mình nhé?";
    public const string dont_like = "Méo thích thì thôi :))";

    public UIText? status;
    public Button? btnYes;
    public Button? btnNo;

    /// <summary>Draws 0, 1 or 2; the popup shows on 0. Tests put a fixed draw.</summary>
    public Func<int> draw = static () => Random.Shared.Next(3);
    /// <summary>Opens the store page; the game's own opener unless a test puts another.</summary>
    public Action openStore = GameStatic.openStore;

    static IPreferences Prefs => GamePreferences.Current;

    protected override void Start()
    {
        // The popup object is set where the popup is built: this start step does not default it.
        // A popup shown before its first frame (its own show woke it) keeps what it shows.
        if (isShown) return;
        init();
        ShowLikeQuestion();
    }

    public void RandomShow()
    {
        var rated = Prefs.GetInt(RatedKey) == 1;
        Log.Info(" Is rate " + (rated ? "True" : "False"));
        if (rated || draw() != 0) return;
        ShowLikeQuestion();
        showPopup();
    }

    public void ShowLikeQuestion() => Step("Có chứ <3", "Ghét vãi", enjoy, ShowLike, NotRate);

    public void ShowLike()
    {
        Step("Ngay và luôn", "Biến !!!", like, RateNow, RemindLater);
        SlideOutAndIn();
    }

    public void showUnlike()
    {
        Step("Ok, sure", "No, thanks", dont_like, RateNow, RemindLater);
        SlideOutAndIn();
    }

    bool reShowing;

    // The panel slides out and back in with the new texts; it stays active meanwhile so the slide back runs.
    void SlideOutAndIn()
    {
        reShowing = true;
        try { ReShow(); }
        finally { reShowing = false; }
    }

    void Step(string yes, string no, string text, Action onYes, Action onNo)
    {
        SetLabel(btnYes, yes);
        SetLabel(btnNo, no);
        if (status is not null) status.Text = text;
        btnYes?.OnClick.RemoveAllListeners();
        btnNo?.OnClick.RemoveAllListeners();
        btnYes?.OnClick.AddListener(onYes);
        btnNo?.OnClick.AddListener(onNo);
    }

    static void SetLabel(Button? button, string text)
    {
        if (button?.GameObject.GetComponentInChildren<UIText>(includeInactive: true) is { } label) label.Text = text;
    }

    public void RateNow()
    {
        hidePopup();
        openStore();
        Prefs.SetInt(RatedKey, 1);
    }

    public void NotRate() => hidePopup();

    // Quitting from here is a phone's habit on one screen that this game does not have.
    public void RemindLater() => hidePopup();

    public override void hidePopup()
    {
        base.hidePopup();
        if (!reShowing) popup?.SetActive(false);
    }

    /// <summary>Builds the popup, hidden, under <paramref name="canvas"/>.</summary>
    public static RatePopup Build(GameObject canvas)
    {
        var root = new GameObject("RatePopup", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.6f);
        var box = UIBuild.Box(root, "Panel", new Rect(90, 640, 900, 600), MenuBuild.PanelColor);
        var popup = root.AddComponent<RatePopup>();
        popup.popup = root;
        popup.showPos = Place(root, "ShowPos", 0);
        popup.hidePos = Place(root, "HidePos", -1920);
        popup.status = UIBuild.Label(box, "Status", new Rect(40, 30, 820, 360), "", 46, TextAlignment.MiddleCenter, Color.White);
        popup.btnYes = MenuBuild.Button(box, "Yes", new Rect(60, 430, 370, 130), "", MenuBuild.Warm, null, 42);
        popup.btnNo = MenuBuild.Button(box, "No", new Rect(470, 430, 370, 130), "", MenuBuild.Accent, null, 42);
        root.SetActive(false);
        return popup;
    }

    static RectTransform Place(GameObject root, string name, float y)
    {
        var mark = new GameObject(name, root.Transform).AddComponent<RectTransform>();
        mark.SizeDelta = System.Numerics.Vector2.Zero;
        mark.AnchoredPosition = new System.Numerics.Vector2(0, y);
        return mark;
    }
}
