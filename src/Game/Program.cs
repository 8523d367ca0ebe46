using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Logging;
using Lanebeat.Engine.Preferences;
using Lanebeat.Engine.Presentation;
using Lanebeat.Game.Content.Tools;
using Lanebeat.Game.Demo;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        GameWiring.UseIdentity();
        // The data checks run without a window: "check [--content FOLDER]" prints every problem.
        if (args.Length > 0 && args[0] == "check") return ContentCheck.RunCommand(args, Console.Out);

        var selfTest3D = Array.IndexOf(args, "--selftest-frame-3d");
        if (selfTest3D >= 0)
        {
            if (selfTest3D + 1 >= args.Length) { Log.Error("--selftest-frame-3d needs an output path"); return 2; }
            var size = Array.IndexOf(args, "--window");
            int w = 540, h = 960;
            if (size >= 0 && (size + 1 >= args.Length || !SelfTestFrame.TryParseSize(args[size + 1], out w, out h))) { Log.Error("--window needs WIDTHxHEIGHT"); return 2; }
            return SelfTestFrame3D.Run(args[selfTest3D + 1], w, h);
        }

        var selfTest = Array.IndexOf(args, "--selftest-frame");
        if (selfTest >= 0)
        {
            if (selfTest + 1 >= args.Length) { Log.Error("--selftest-frame needs an output path"); return 2; }
            var size = Array.IndexOf(args, "--window");
            int w = 720, h = 960;
            if (size >= 0 && (size + 1 >= args.Length || !SelfTestFrame.TryParseSize(args[size + 1], out w, out h))) { Log.Error("--window needs WIDTHxHEIGHT"); return 2; }
            return SelfTestFrame.Run(args[selfTest + 1], w, h);
        }

        var logFile = LogFiles.Start();
        GameWiring.InstallServices();
        try
        {
            using var world = new World();
            using var host = GameHost.CreateRaylib(world);
            host.Open();
            host.TargetFrameRate = 60;
            using var game = GameStartup.Wire(world, host, new RaylibInputBackend(), LaunchOptions.Parse(args));
            if (game.Options.IsDev) DevScenes.InstallConsole();
            // Plain http to the loopback stand-in of the online services is a development tool.
            Services.Web.WebPolicy.AllowLoopbackHttp = game.Options.IsDev;
            // The menus and the game scene are always there: the development scenes lead into them too.
            var modePlay = game.Options.Mode is { } modeName && Modes.ModeScenes.DevModeOf(modeName) is { } mode
                ? (mode, game.Options.ModeSong ?? "") : ((GameMode, string)?)null;
            // A development run stops at a scene built without what it must hold.
            GameWiring.RegisterScenes(world, new SceneSetup(host.Graphics, new SceneTools(game.Options.IsAutoplay, EditorKeys: game.Options.IsDev),
                game.Options.StoryWeek, Strict: game.Options.IsDev, ModePlay: modePlay));
            // The engine's demo scene stays reachable for checking the window, drawing and input by hand.
            if (game.Options.IsDev && StagePreview.TryRegister(game, args))
                world.Scenes.LoadScene(StagePreview.Name);
            else if (game.Options.IsDev && Session.HudPreview.TryRegister(game, args))
                world.Scenes.LoadScene(Session.HudPreview.Name);
            else if (game.Options.IsDev && Services.Support.SupportPreview.TryRegister(game, args))
                world.Scenes.LoadScene(Services.Support.SupportPreview.Name);
            else if (game.Options.IsDev && DevScenes.TryRegister(game, args) is { } devScene)
                world.Scenes.LoadScene(devScene);
            else if (game.Options.IsDev && Array.IndexOf(args, "--challenge") >= 0)
                world.Scenes.LoadScene(SceneController.SCENE_CHALLENGE);
            else if (game.Options.IsDev && Array.IndexOf(args, "--event") >= 0)
                world.Scenes.LoadScene(Progression.AuthoredEvents.LanternFestId);
            else if (game.Options.IsDev && Array.IndexOf(args, "--pickers") >= 0)
                world.Scenes.LoadScene(PickerScenes.SceneName);
            else if (ModesDemo.TryRegister(game, args))
                world.Scenes.LoadScene(ModesDemo.Name);
            else if (Array.IndexOf(args, "demo3d") >= 0)
            {
                Demo3DScene.Register(game);
                world.Scenes.LoadScene(Demo3DScene.Name);
            }
            else if (Array.IndexOf(args, "demo") >= 0)
            {
                DemoScene.Register(game);
                world.Scenes.LoadScene(DemoScene.Name);
            }
            else if (game.Options.ModeList is { } listName && Modes.ModeScenes.DevListSceneOf(listName) is { } listScene)
                world.Scenes.LoadScene(listScene);
            else
                world.Scenes.LoadScene(SceneController.SCENE_HOME);
            host.Run();
        }
        finally
        {
            PreferenceStore.CloseDefault();
            if (logFile is not null) Log.RemoveSink(logFile);
        }
        return 0;
    }
}
