namespace Lanebeat.Game.Modes.Duel;

/// <summary>A duel's match, as the result panel reads it.</summary>
public interface IDuelGamePlay
{
    IDuelPlayer FirstPlayer { get; }
    IDuelPlayer SecondPlayer { get; }
    DuelOutcome Outcome { get; }
    float GetFirstPlayerHealth();
}
