using System.Globalization;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// One duel player's figures: the note units of the chart side they play, the units hit (less one
/// per wrong press) and the touches by judgement. Each hit unit is worth a share of the duel's
/// score pool, so both sides weigh the same whatever their note counts.
/// </summary>
public sealed class DuelPlayerStats : IDuelPlayer
{
    public DuelPlayerStats(string name, string tag, int totalNoteUnits, int noteCount, Sprite? icon)
    {
        Id = Guid.NewGuid().ToString();
        Name = name;
        Tag = tag;
        Icon = icon;
        TotalNoteUnits = totalNoteUnits;
        NoteCount = noteCount;
        // A side without notes never uses its weights (the share stays even), so a zero divisor is harmless.
        NoteScore = (float)GameConfig.DUEL_DAMAGE_POOL / totalNoteUnits;
        PerfectWeight = (float)GameConfig.DUEL_DAMAGE_POOL / noteCount * 0.25f;
    }

    public string Id { get; }
    public string Name { get; }
    public string Tag { get; }
    public Sprite? Icon { get; }
    public int TotalNoteUnits { get; }
    public int NoteCount { get; }
    public int Misses { get; private set; }
    public int Hits { get; private set; }
    public int PerfectCount { get; private set; }
    public int GoodCount { get; private set; }
    public int CoolCount { get; private set; }
    public int BadCount { get; private set; }
    public float NoteScore { get; }
    public float PerfectWeight { get; }

    public void AddHit(int units, HitState judgement)
    {
        Hits += units;
        switch (judgement)
        {
            case HitState.PERFECT: PerfectCount++; break;
            case HitState.GOOD: GoodCount++; break;
            case HitState.COOL: CoolCount++; break;
            case HitState.BAD: BadCount++; break;
        }
    }

    public void AddMiss()
    {
        Misses++;
        Hits--;
    }

    public int GetJudgedScore()
        => PerfectCount * GameController.SCORE_TOUCHED_PERFECT + GoodCount * GameController.SCORE_TOUCHED_GOOD + CoolCount * GameController.SCORE_TOUCHED_COOL;

    /// <summary>Percent of the side's units hit (wrong presses taken off), 0 to 100.</summary>
    public float GetAccuracy() => TotalNoteUnits == 0 ? 0 : Math.Clamp((float)Hits / TotalNoteUnits, 0, 1) * 100;

    /// <summary>Percent of the side's notes touched PERFECT, 0 to 100.</summary>
    public float GetPerfectPercent() => TotalNoteUnits == 0 || NoteCount == 0 ? 0 : Math.Clamp((float)PerfectCount / NoteCount, 0, 1) * 100;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "miss: {0}, hit: {1}, perfect: {2}, total notes: {3}, note score: {4}", Misses, Hits, PerfectCount, TotalNoteUnits, NoteScore);
}
