using Lanebeat.Engine.Core;
using Lanebeat.Engine.Presentation;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Modes.NoteUp;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Autoplay;

namespace Lanebeat.Game.Modes;

/// <summary>The game scenes of the modes: each is the game scene's recipe built for its mode's controller and flags.</summary>
public static class ModeScenes
{
    public static readonly GameSceneSetup NoteUp = GameSceneSetup.Of<DTUGameController>(isNoteDownToUp: true);

    public static readonly GameSceneSetup Duel = GameSceneSetup.Of<TwoDuelerGameController>(isTwoDuelerMode: true);

    /// <summary>The recipes of the modes' scenes, in the order they are registered.</summary>
    public static IReadOnlyList<GameScene> Recipes(IGraphicsBackend? graphics, SceneTools tools = default)
        => [new NoteUpGameScene(graphics, tools), new DuelGameScene(graphics, tools)];

    /// <summary>The song list a development "--mode-list NAME" entry opens, or null (logged) for a name no mode list answers to.</summary>
    public static string? DevListSceneOf(string name)
    {
        if (name == "duel") return SceneController.SCENE_LEVEL_SELECT_TWO_DUELER;
        Log.Error($"--mode-list '{name}' is no mode list (duel)");
        return null;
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

/// <summary>"GameDownToUp": the game scene with notes rising from the bottom, played by the note-up controller.</summary>
public sealed class NoteUpGameScene(IGraphicsBackend? graphics, SceneTools tools = default) : GameScene(graphics, ModeScenes.NoteUp, tools)
{
    public override string Name => SceneController.SCENE_GAME_NOTE_UP;
}

/// <summary>"GameTwoDueler": the game scene with the upper player's note field, bar and result panel, played by the duel's controller.</summary>
public sealed class DuelGameScene(IGraphicsBackend? graphics, SceneTools tools = default) : GameScene(graphics, ModeScenes.Duel, tools)
{
    public override string Name => SceneController.SCENE_GAME_TWO_DUELER;

    protected override void AddModeParts(GameController game) => DuelScene.AddParts(game, Graphics);

    protected override void AttachTools(GameController game)
    {
        base.AttachTools(game);
        // Both halves of a two-player scene play themselves.
        if (Tools.Autoplay) AutoplayDriver.AttachUpper(game);
    }
}
