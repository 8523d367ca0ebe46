using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// The development console's command set: the health guard, week unlocks and the side swap. When
/// it starts it hides the test objects placed with it and registers its commands.
/// </summary>
public sealed class DebugList : Singleton<DebugList>
{
    public List<GameObject?> listTestObjects = [];

    protected override void Start()
    {
        foreach (var go in listTestObjects)
            if (go is { IsDestroyed: false }) go.SetActive(false);
        RegisterCommands();
    }

    public static void RegisterCommands()
    {
        DebugConsole.Register("kc", "Khong chet", nameof(NotDie), typeof(DebugList));
        DebugConsole.Register("uw", "Unlock Story Mode", nameof(UnlockStoryModeWeek), typeof(DebugList));
        DebugConsole.Register("un", "Unlock Note Up Mode", nameof(UnlockNoteUpModeWeek), typeof(DebugList));
        DebugConsole.Register("sc", "Swap Character", nameof(SwapCharacter), typeof(DebugList));
    }

    /// <summary>0 or more turns the health guard on, below 0 off.</summary>
    public static void NotDie(int value) => GameController.notDie = value >= 0;

    public static void UnlockStoryModeWeek(int week) => ServiceLocator.Instance.GetWeekUnlockStorage().SetCurrentWeekUnlock(week);

    public static void UnlockNoteUpModeWeek(int week) => ServiceLocator.Instance.GetWeekUnlockStorage().SetNoteUpWeekUnlock(week);

    public static void SwapCharacter()
    {
        if (LevelController.ins is not { } run)
        {
            GameServices.Missing("run state", nameof(SwapCharacter), "the side swap");
            return;
        }
        run.isSwapCharacter = !run.isSwapCharacter;
        if (GameStatic.ins is null) return;
        if (GameController.THIS?.mapData is { } stage) stage.SwapCharacter();
        else Log.Warning("Swap Character: no play session with a stage; only the run's side changed");
    }
}
