using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Settings;

namespace Lanebeat.Game.Services.Support;

/// <summary>
/// "--dev --support-preview": a bare settings panel holding the support button, to try the support
/// screen in the window (against the loopback stand-in) before the menus lead to the settings.
/// </summary>
public static class SupportPreview
{
    public const string Flag = "--support-preview";
    public const string Name = "SupportPreview";

    public static bool TryRegister(RunningGame game, IReadOnlyList<string> args)
    {
        if (!args.Contains(Flag)) return false;
        game.World.Scenes.Register(Name, _ => Build());
        return true;
    }

    public static void Build()
    {
        KeptServices.EnsureCreated();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.07f, 0.08f, 0.14f);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        UIBuild.Label(canvas.GameObject, "Title", new Rect(40, 80, 1000, 120), "Settings", 72, TextAlignment.MiddleCenter, Color.White);
        var panel = UIBuild.Box(canvas.GameObject, "SettingsPanel", new Rect(90, 300, 900, 700), new Color(0.11f, 0.12f, 0.2f));
        panel.AddComponent<SettingController>();
        UIBuild.Label(panel, "Hint", new Rect(40, 40, 820, 300),
            "The options of the settings panel come with the menus.\nThe support button shows while \"ISCLLAPI\" is on.", 36, TextAlignment.MiddleCenter, new Color(0.7f, 0.72f, 0.85f)).Wrap = true;
        CustomerSupportButton.Place(panel, new Rect(250, 450, 400, 130));
        if (KeptServices.AddToastHolder is { } toasts) toasts(canvas.GameObject);
        if (KeptServices.AddCommonPopup is { } popup) popup(canvas.GameObject);
    }
}
