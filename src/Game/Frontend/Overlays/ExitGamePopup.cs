using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// "Quit the game?" on the back key (Escape). Only the home and mode-select screens carry it; in a
/// game scene Escape pauses instead. Yes quits the app, No closes the popup.
/// </summary>
public sealed class ExitGamePopup : Component
{
    public const string ObjectName = "ExitGamePopup";
    public Button? btnYes;
    public Button? btnNo;
    public GameObject? gShow;

    public bool IsShown => gShow is { ActiveSelf: true };

    protected override void Awake()
    {
        btnYes?.OnClick.AddListener(Application.Current.Quit);
        btnNo?.OnClick.AddListener(Hide);
    }

    protected override void Update()
    {
        if (World.GetSystem<Input>() is { } input && input.GetKeyDown(Key.Escape)) Show();
    }

    public void Show()
    {
        if (gShow is null) return;
        gShow.SetActive(true);
        gShow.Transform.SetAsLastSibling();
    }

    public void Hide() => gShow?.SetActive(false);

    public static ExitGamePopup Build(GameObject canvas)
    {
        var holder = new GameObject(ObjectName, canvas.Transform);
        holder.AddComponent<RectTransform>().Stretch();
        var show = new GameObject("Show", holder.Transform);
        show.AddComponent<RectTransform>().Stretch();
        show.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.7f);
        var box = UIBuild.Box(show, "Panel", new Rect(140, 700, 800, 460), MenuBuild.PanelColor);
        UIBuild.Label(box, "Text", new Rect(0, 40, 800, 180), "Quit the game?", 60, TextAlignment.MiddleCenter, Color.White);
        var yes = MenuBuild.Button(box, "Yes", new Rect(80, 280, 280, 120), "Yes", MenuBuild.Warm);
        var no = MenuBuild.Button(box, "No", new Rect(440, 280, 280, 120), "No", MenuBuild.Accent);
        show.SetActive(false);

        // Wired before it wakes, so its creation step binds the two buttons.
        holder.SetActive(false);
        var popup = holder.AddComponent<ExitGamePopup>();
        popup.btnYes = yes;
        popup.btnNo = no;
        popup.gShow = show;
        holder.SetActive(true);
        return popup;
    }
}
