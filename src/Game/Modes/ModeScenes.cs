using Lanebeat.Engine.Core;
using Lanebeat.Engine.Presentation;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Modes.NoteUp;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes;

/// <summary>The game scenes of the modes: each is the game scene built for its mode's controller and flags.</summary>
public static class ModeScenes
{
    public static readonly GameSceneSetup NoteUp = GameSceneSetup.Of<DTUGameController>(isNoteDownToUp: true);

    public static readonly GameSceneSetup Duel = GameSceneSetup.Of<TwoDuelerGameController>(isTwoDuelerMode: true) with { AddModeParts = DuelScene.AddParts };

    public static void Register(World world, IGraphicsBackend? graphics, bool autoplay = false, bool editorKeys = false)
    {
        GameScene.Register(world, SceneController.SCENE_GAME_NOTE_UP, NoteUp, graphics, autoplay, editorKeys);
        GameScene.Register(world, SceneController.SCENE_GAME_TWO_DUELER, Duel, graphics, autoplay, editorKeys);
    }

    /// <summary>The run mode a development "--mode NAME" entry plays, or null (logged) for a name no mode answers to.</summary>
    public static GameMode? DevModeOf(string name)
    {
        switch (name)
        {
            case "noteup": return GameMode.FreePlayNoteUp;
            case "duel": return GameMode.TwoDueler;
            default:
                Log.Error($"--mode '{name}' is no mode (noteup, duel)");
                return null;
        }
    }
}
