using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Overlays;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// The in-game debug console of development runs: <see cref="OpenKey"/> opens a one-line input at
/// the top of the screen; Enter runs the typed command, Escape closes it. The key is clear of the
/// lane keys (D F J K and the arrows) and of the pause keys.
/// </summary>
public sealed class DebugConsoleView : Component
{
    public const Key OpenKey = Key.F1;
    public const int SortingOrder = 5000;

    public GameObject? panel;
    public InputField? field;

    public bool IsOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Builds the console on an object of its own, kept across scenes, closed.</summary>
    public static DebugConsoleView Create()
    {
        var canvas = OverlayLayout.Canvas("DebugConsole", SortingOrder);
        GameObject.KeepAcrossLoads(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<DebugConsoleView>();

        var panel = new GameObject("Panel", canvas.Transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, 90);
        panel.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.8f);
        var field = panel.AddComponent<InputField>();
        var text = OverlayLayout.Label(panel, "Text", Vector2.Zero, new Vector2(1040, 80), 40, Color.White);
        text.Alignment = TextAlignment.MiddleLeft;
        field.TextComponent = text;
        field.MaxLength = 120;
        view.panel = panel;
        view.field = field;
        field.OnSubmit.AddListener(view.Submit);
        field.OnEndEdit.AddListener(_ => view.Close());
        panel.SetActive(false);
        return view;
    }

    protected override void Update()
    {
        if (IsOpen || World.GetSystem<InputSystem>() is not { } input || !input.GetKeyDown(OpenKey)) return;
        Open();
    }

    public void Open()
    {
        if (panel is null || field is null) return;
        panel.SetActive(true);
        field.Text = "";
        field.Focus();
    }

    public void Close()
    {
        if (panel is { IsDestroyed: false }) panel.SetActive(false);
    }

    void Submit(string line)
    {
        DebugConsole.Run(line);
        Close();
    }
}
