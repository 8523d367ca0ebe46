namespace Lanebeat.Game.Modes.Duel;

/// <summary>How a duel ended.</summary>
public enum DuelOutcome
{
    Draw = 0,
    FirstPlayerWin = 1,
    SecondPlayerWin = 2,
}
