namespace Lanebeat.Game.Session;

/// <summary>Why the tutorial stops the song at a note.</summary>
public enum TutorialStop
{
    None,
    /// <summary>An own note is about to go by untouched: the hand shows where to tap.</summary>
    MissedOwnNote,
    /// <summary>The first opponent note reaches the line: the opponent's turn is explained.</summary>
    OpponentNote,
    /// <summary>The first own long note reaches the line: holding is explained.</summary>
    LongNote,
}
