using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Locks;

/// <summary>
/// The lock on a mode's button: until the player's story progress reaches the mode's week the
/// button shows a lock, turns grey and, when tapped, says what to clear instead of opening the
/// mode. Decided once, when the button first becomes active; the screen is built again on every visit.
/// </summary>
public abstract class ModeLocker : Component
{
    public static readonly Color LockedNormalColor = new(0.5f, 0.5f, 0.5f, 1f);
    public const string EndingRule = " in STORY MODE to unlock.\n----------------\n";

    public GameObject? lockIcon;
    public SomethingWentWrong? modeWarning;
    public Button? button;

    /// <summary>The story week to clear, from the mode's week constant.</summary>
    public abstract int GetRequiredWeek();

    /// <summary>The required week, never past the last week the run offers.</summary>
    protected static int RequiredWeek(int constant)
    {
        if (LevelController.ins is not { } run) return constant;
        return Math.Min(constant, run.GetMaxWeek());
    }

    /// <summary>Locked while the required week is not below the cleared weeks.</summary>
    public bool IsLocked() => GetRequiredWeek() >= ServiceLocator.Instance.GetWeekUnlockStorage().GetCurrentWeekUnlock();

    /// <summary>The first singer of the required week, else "Week " and its ordinal.</summary>
    public string GetUnlockWeekName()
    {
        var week = GetRequiredWeek();
        if (LevelController.ins is { } run && run.GetWeekSong(week) is { Count: > 0 } songs && songs[0].singer.Length > 0)
            return songs[0].singer;
        // Ordinals start at 1: week 0 (or a week below it) is named by its number instead.
        return week >= 1 ? "Week " + GameUtils.ToOrdinal(week) : "Week " + week.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The warning each mode's lock shows; the base line names no mode.</summary>
    public virtual string LockWarningText() => "Clear " + GetUnlockWeekName() + " in STORY MODE to unlock this mode";

    public virtual void ShowLockWarning()
    {
        var text = LockWarningText();
        if (modeWarning is not null) modeWarning.ShowWarning(text);
        else Log.Warning($"{GetType().Name} on {GameObject.Path}: no warning panel for '{text}'");
    }

    protected override void Start()
    {
        button = GameObject.GetComponent<Button>();
        var locked = IsLocked();
        lockIcon?.SetActive(locked);
        if (!locked || button is null) return;
        button.NormalColor = LockedNormalColor;
        button.ApplyState();
        button.OnClick.RemoveAllListeners();
        button.PersistentOnClick = null;
        button.OnClick.AddListener(ShowLockWarning);
    }
}

public sealed class TwoDuelerModeLocker : ModeLocker
{
    public override int GetRequiredWeek() => RequiredWeek(GameConfig.TWO_DUELER_UNLOCK_WEEK);
    public override string LockWarningText() => "Clear " + GetUnlockWeekName() + EndingRule + "<color=#1AA200>2 Player vs offline in single screen.</color>";
}

public sealed class NodeUpModeLocker : ModeLocker
{
    public override int GetRequiredWeek() => RequiredWeek(GameConfig.NOTE_UP_UNLOCK_WEEK);
    public override string LockWarningText() => "Clear " + GetUnlockWeekName() + EndingRule + "<color=#1AA200>Music note will move from bottom to top like original game.</color>";
}

public sealed class ChallengeModeLocker : ModeLocker
{
    public override int GetRequiredWeek() => RequiredWeek(GameConfig.CHALLENGE_UNLOCK_WEEK);
    public override string LockWarningText() => "Clear " + GetUnlockWeekName() + EndingRule + "<color=#1AA200>Hard mode with multi target, dare you to play.</color>";
}

public sealed class SkyBoundModeLocker : ModeLocker
{
    public override int GetRequiredWeek() => RequiredWeek(GameConfig.SKY_BOUND_UNLOCK_WEEK);
    public override string LockWarningText() => "Clear " + GetUnlockWeekName() + EndingRule + "<color=#1AA200>Hop the ball follow the music.</color>";
}

public sealed class ShottingGameModeLocker : ModeLocker
{
    public override int GetRequiredWeek() => RequiredWeek(GameConfig.SHOOTING_UNLOCK_WEEK);
    public override string LockWarningText() => "Clear " + GetUnlockWeekName() + EndingRule + "<color=#1AA200>Hold and drag the Gun follow the rhythm (music)</color>";
}

public sealed class CharacterTestModeLocker : ModeLocker
{
    public override int GetRequiredWeek() => RequiredWeek(GameConfig.CHARACTER_TEST_UNLOCK_WEEK);
    public override string LockWarningText() => "Clear " + GetUnlockWeekName() + EndingRule + "<color=#1AA200>Play test your character</color>";
}
