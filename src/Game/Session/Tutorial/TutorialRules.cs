using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// When the tutorial song stops at a note. Distances are along the notes' travel from the
/// perfect line: positive before a note reaches it, negative once it has gone past.
/// </summary>
public static class TutorialRules
{
    /// <summary>An untouched own note stops play this far past the line: half the line's margin.</summary>
    public static float OverLineDistance => GameConfig.BOX_OVER_LINE_MARGIN * 0.5f;

    public static bool IsOverLine(float distanceToLine) => distanceToLine <= -OverLineDistance;

    public static bool IsTouchingLine(float distanceToLine) => Math.Abs(distanceToLine) <= GameConfig.BOX_OVER_LINE_MARGIN;

    /// <summary>
    /// A short note: an untouched own note past the mark stops play every time; the first opponent
    /// note at the line stops it once, and only after the player has resumed by a touch (the
    /// opponent's notes show from then on).
    /// </summary>
    public static TutorialStop CheckShortNote(bool touched, bool opponent, float distanceToLine, bool opponentHintShown, int showOpponentNotes)
    {
        if (!touched && !opponent && IsOverLine(distanceToLine)) return TutorialStop.MissedOwnNote;
        if (!opponentHintShown && showOpponentNotes >= 1 && opponent && IsTouchingLine(distanceToLine)) return TutorialStop.OpponentNote;
        return TutorialStop.None;
    }

    /// <summary>A long note: the first own one at the line stops play once, to explain holding.</summary>
    public static TutorialStop CheckLongNote(bool touched, bool opponent, float distanceToLine, bool longNoteHintShown)
        => !touched && !longNoteHintShown && !opponent && IsTouchingLine(distanceToLine) ? TutorialStop.LongNote : TutorialStop.None;
}
