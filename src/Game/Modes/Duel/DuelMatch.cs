using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// The duel of one song: the two players' figures, the first player's share of the common health
/// and, once the song is over, the outcome. The first player plays the player-character's notes.
/// </summary>
public sealed class DuelMatch : IDuelGamePlay
{
    public DuelMatch(DuelPlayerStats first, DuelPlayerStats second)
    {
        First = first;
        Second = second;
    }

    public DuelPlayerStats First { get; }
    public DuelPlayerStats Second { get; }
    public IDuelPlayer FirstPlayer => First;
    public IDuelPlayer SecondPlayer => Second;
    public DuelOutcome Outcome { get; private set; } = DuelOutcome.Draw;

    public void AddFirstPlayerHit(int units, HitState judgement) => First.AddHit(units, judgement);
    public void AddSecondPlayerHit(int units, HitState judgement) => Second.AddHit(units, judgement);
    public void AddFirstPlayerMiss() => First.AddMiss();
    public void AddSecondPlayerMiss() => Second.AddMiss();

    /// <summary>
    /// The first player's share, 0 to 1 in hundredths: each side's hits over the base health, less
    /// the other side's, plus each side's judgement bonus. Even while a side has no notes.
    /// </summary>
    public float GetFirstPlayerHealth()
    {
        if (First.TotalNoteUnits == 0 || Second.TotalNoteUnits == 0) return 0.5f;
        double b = GameConfig.DUEL_BALANCE_BASE;
        double p = First.Hits * (double)First.NoteScore, q = Second.Hits * (double)Second.NoteScore;
        var a = p + b - q;
        var c = q + b - p;
        var bp = First.PerfectWeight * (double)First.GetJudgedScore();
        var bq = Second.PerfectWeight * (double)Second.GetJudgedScore();
        var share = Math.Clamp((a + bp) / (a + c + bp + bq), 0, 1);
        return (float)Math.Round(share, 2, MidpointRounding.ToEven);
    }

    /// <summary>Decides and keeps the outcome: an exact half is a draw.</summary>
    public DuelOutcome DecideOutcome()
    {
        var share = GetFirstPlayerHealth();
        Outcome = share == 0.5f ? DuelOutcome.Draw : share < 0.5f ? DuelOutcome.SecondPlayerWin : DuelOutcome.FirstPlayerWin;
        return Outcome;
    }
}
