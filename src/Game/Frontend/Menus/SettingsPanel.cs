using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Frontend.Menus;

/// <summary>
/// The settings panel, laid out in code over the screen that opens it (the home screen, the pause
/// screen): a checkbox per on/off option, the note delay and drag sensitivity steppers and the
/// note direction switch. Every click writes the preference store at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string ObjectName = "SettingsPanel";
    public const float PanelWidth = 960;
    const float RowHeight = 92;
    const float Top = 70;
    static readonly Color OnColor = new(0.2f, 0.7f, 0.35f);
    static readonly Color OffColor = new(0.35f, 0.35f, 0.42f);

    public SettingController? controller;
    public UIText? txtNoteDirection;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show()
    {
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        // The panel may have been changed elsewhere (another scene's panel) since it last opened.
        controller?.RefreshPanel();
        if (txtNoteDirection is not null) txtNoteDirection.Text = DirectionText();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Builds the panel, hidden, under <paramref name="canvas"/>.</summary>
    public static SettingsPanel Build(GameObject canvas)
    {
        var root = new GameObject(ObjectName, canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        // The dim backdrop takes the taps meant for the screen under it.
        root.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.7f);
        var panel = root.AddComponent<SettingsPanel>();
        var settings = root.AddComponent<SettingController>();
        panel.controller = settings;

        var box = UIBuild.Box(root, "Panel", new Rect((1080 - PanelWidth) / 2, Top, PanelWidth, 1780), MenuBuild.PanelColor);
        UIBuild.Label(box, "Title", new Rect(0, 10, PanelWidth, 90), "SETTINGS", 60, TextAlignment.MiddleCenter, Color.White);

        var y = 110f;
        (string Label, Func<SettingController, Action> Click, Action<SettingController, CheckBoxAnimation> Bind)[] options =
        [
            ("Sound effects", s => s.OnSfxClick, (s, c) => s.settingSFX = c),
            ("Music", s => s.OnBgMusicClick, (s, c) => s.settingMusic = c),
            ("Vibration", s => s.OnVibrationClick, (s, c) => s.settingVibration = c),
            ("Opponent notes", s => s.OnDisPlayOpNoteClick, (s, c) => s.settingOpponentNote = c),
            ("Rating text", s => s.OnShowRatingClick, (s, c) => s.settingShowRating = c),
            ("Combo", s => s.OnShowComboClick, (s, c) => s.settingShowCombo = c),
            ("Note splash", s => s.OnShowNoteSplashClick, (s, c) => s.settingShowNoteSplash = c),
            ("Flashing lights", s => s.OnShowFlashLightClick, (s, c) => s.settingShowFlashLight = c),
            ("FPS", s => s.OnShowFPSClick, (s, c) => s.settingShowFPS = c),
            ("Song length", s => s.OnShowSongLengthClick, (s, c) => s.settingShowSongLength = c),
            ("HUD", s => s.OnShowHUDClick, (s, c) => s.settingShowHUD = c),
            ("Gun sound", s => s.OnGunSFXClick, (s, c) => s.settingGunSFX = c),
        ];
        foreach (var (label, click, bind) in options)
        {
            var row = Row(box, label, y);
            bind(settings, CheckBox(row, click(settings)));
            y += RowHeight;
        }

        settings.txtDelayTime = Stepper(Row(box, "Note delay", y), settings.OnMinusDelayTime, settings.OnAddDelayTime);
        y += RowHeight;
        settings.txtSkyBoundPlayerSensitivity = Stepper(Row(box, "Drag sensitivity", y), settings.OnMinusSkyBoundPlayerSensitivity, settings.OnAddSkyBoundePlayerSensitivity);
        y += RowHeight;
        var direction = Row(box, "Note direction", y);
        var directionLabel = UIBuild.Label(direction, "Value", new Rect(560, 0, 320, RowHeight - 12), DirectionText(), 36, TextAlignment.MiddleCenter, Color.White);
        MenuBuild.Button(direction, "Switch", new Rect(560, 0, 320, RowHeight - 12), "", MenuBuild.Accent, () =>
        {
            settings.OnNoteDirectionClick();
            directionLabel.Text = DirectionText();
        }).Transform.SetAsFirstSibling();
        panel.txtNoteDirection = directionLabel;
        y += RowHeight + 20;

        MenuBuild.Button(box, "Close", new Rect(PanelWidth / 2 - 420, y, 400, 110), "Close", MenuBuild.Warm, panel.Hide, 48);
        // Player support sits beside Close; it shows itself only while the cloud services are on.
        Services.Support.CustomerSupportButton.Place(box, new Rect(PanelWidth / 2 + 20, y, 400, 110));
        root.SetActive(false);
        return panel;
    }

    static string DirectionText() => SettingController.CurrentNoteDirection == 1 ? "Down to up" : "Up to down";

    static GameObject Row(GameObject box, string label, float y)
    {
        var row = new GameObject(label, box.Transform);
        row.AddComponent<RectTransform>().SetTopLeft(40, y, PanelWidth - 80, RowHeight - 12);
        UIBuild.Label(row, "Label", new Rect(0, 0, 520, RowHeight - 12), label, 40, TextAlignment.MiddleLeft, MenuBuild.Light);
        return row;
    }

    /// <summary>An on/off box: the option's handler writes the store, the box flips its own picture.</summary>
    static CheckBoxAnimation CheckBox(GameObject row, Action onClick)
    {
        var rect = new Rect(680, 0, 200, RowHeight - 12);
        var go = UIBuild.Box(row, "CheckBox", rect, new Color(0, 0, 0, 0));
        var box = go.AddComponent<CheckBoxAnimation>();
        box.enable = Face(go, "On", "ON", OnColor, rect);
        box.disable = Face(go, "Off", "OFF", OffColor, rect);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        button.OnClick.AddListener(box.Toggle);
        return box;
    }

    static ImageAnimate Face(GameObject parent, string name, string text, Color color, Rect rect)
    {
        var face = UIBuild.Box(parent, name, new Rect(0, 0, rect.Width, rect.Height), color);
        face.GetComponent<UIImage>()!.RaycastTarget = false;
        UIBuild.Label(face, "Label", new Rect(0, 0, rect.Width, rect.Height), text, 38, TextAlignment.MiddleCenter, Color.White);
        var animate = face.AddComponent<ImageAnimate>();
        animate.autoPlay = false;
        return animate;
    }

    static UIText Stepper(GameObject row, Action minus, Action plus)
    {
        MenuBuild.Button(row, "Minus", new Rect(520, 0, 100, RowHeight - 12), "-", MenuBuild.Accent, minus, 56);
        var value = UIBuild.Label(row, "Value", new Rect(620, 0, 160, RowHeight - 12), "", 38, TextAlignment.MiddleCenter, Color.White);
        MenuBuild.Button(row, "Plus", new Rect(780, 0, 100, RowHeight - 12), "+", MenuBuild.Accent, plus, 56);
        return value;
    }
}
