using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

// Steps only the development keys reach (see Tools/SessionEditorKeys).
public partial class GameController
{
    /// <summary>Flips the run's swap flag and exchanges player and opponent on the stage.</summary>
    public void DebugSwapCharacter()
    {
        if (LevelController.ins is { } run) run.isSwapCharacter = !run.isSwapCharacter;
        else GameServices.Missing("run state", nameof(DebugSwapCharacter), "flipping the swap flag");
        mapData?.SwapCharacter();
        UpdateHealthBar();
    }

    /// <summary>The development pause key: a running play pauses, a paused one resumes, any other state is forced to play.</summary>
    public void DebugTogglePause()
    {
        if (gameState == GameState.PLAYING) PauseGame();
        else if (gameState == GameState.PAUSE) ResumeGame();
        else gameState = GameState.PLAYING;
    }

    /// <summary>The development reload key: the scene is loaded again behind the overlay.</summary>
    public void DebugReload()
    {
        StartLoadNextLevel();
        reloadRoutine ??= StartRoutine(ReloadWithAdsCor());
    }
}
