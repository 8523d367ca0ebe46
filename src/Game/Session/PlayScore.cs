using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The running results of one play: score, combo, judgement counts, misses and the notes that
/// went by, with the accuracy, perfect percent and top percent worked out from them. Every
/// change the record carries is written through to it at once. Drawing and sound are the
/// session's; this holds only the numbers.
/// </summary>
public sealed class PlayScore(PlayResultRecord record)
{
    public const int SCORE_TOUCHED_PERFECT = 3;
    public const int SCORE_TOUCHED_GOOD = 2;
    public const int SCORE_TOUCHED_COOL = 1;

    bool scoreTakenForRun;

    public PlayResultRecord playResultRecord { get; } = record;

    public int score { get; private set; }
    /// <summary>Judged touch-downs since the last miss, BAD included; no upper limit.</summary>
    /// <summary>The running combo; a mode may set it (a duel keeps one per player).</summary>
    public int combo { get; set; }
    public int perfectCount { get; private set; }
    public int goodCount { get; private set; }
    public int coolCount { get; private set; }
    public int badCount { get; private set; }
    /// <summary>Missed notes and penalised wrong taps.</summary>
    public int missCount { get; private set; }
    public int passedBoxCount { get; private set; }
    public int passedOwnBoxCount { get; private set; }

    public PlayResultRecord GetPlayResultRecord() => playResultRecord;

    /// <summary>
    /// Counts a judged touch-down: its band and the combo go up. The player's own judgements are
    /// copied into the record; a state decided by another mode's rules passes false.
    /// </summary>
    public void CountJudgement(HitState state, bool writeRecord = true)
    {
        switch (state)
        {
            case HitState.PERFECT: perfectCount++; break;
            case HitState.GOOD: goodCount++; break;
            case HitState.COOL: coolCount++; break;
            default: badCount++; break;
        }
        combo++;
        if (!writeRecord) return;
        playResultRecord.coolCount = coolCount;
        playResultRecord.goodCount = goodCount;
        playResultRecord.perfectCount = perfectCount;
    }

    /// <summary>The miss bookkeeping: one more miss on the record, and the combo is broken.</summary>
    public void CountMiss()
    {
        missCount++;
        playResultRecord.missCount = missCount;
        combo = 0;
    }

    /// <summary>Any box that left the field; own boxes are counted apart for the perfect percent.</summary>
    public void countBoxPass(bool own)
    {
        passedBoxCount++;
        if (own) passedOwnBoxCount++;
    }

    /// <summary>The judgement's share of a note's score; a PERFECT pays the combo, read when the note ends.</summary>
    public int GetScoreTouchedBonus(HitState state) => state switch
    {
        HitState.PERFECT => combo + SCORE_TOUCHED_PERFECT - 1,
        HitState.GOOD => SCORE_TOUCHED_GOOD,
        HitState.COOL => SCORE_TOUCHED_COOL,
        _ => 0,
    };

    /// <summary>
    /// The score of an own note when it ends. A short note pays its bonus, the difficulty and one,
    /// times the boosts' speed factor; a long note pays a point per box size held instead of the
    /// speed factor and the one.
    /// </summary>
    public int calculateScore(HitState state, bool isLongNote, float heldLength, int difficulty, float speedMultiplier)
    {
        var bonus = GetScoreTouchedBonus(state);
        if (isLongNote) return (int)Math.Ceiling(heldLength / (double)GameConfig.BOX_SIZE) + bonus + difficulty;
        return (int)Whole.Truncate((double)speedMultiplier * (bonus + difficulty + 1));
    }

    /// <summary>The hold units of a length: one per two box sizes begun, from 1 up to <see cref="GameConfig.MAX_HOLD_UNITS"/>.</summary>
    public static int calculateLength(float length)
        => Math.Clamp((int)Math.Ceiling(length / (double)GameConfig.BOX_SIZE * 0.5), 1, Math.Max(1, GameConfig.MAX_HOLD_UNITS));

    /// <summary>Adds a note's points, raised by a lucky score boost when one is in force (1 otherwise).</summary>
    public void AddScore(int points, float scoreBoost = 1f)
    {
        if (scoreBoost != 1f) points = (int)Whole.Truncate(points * (double)scoreBoost);
        updateScore(score + points);
    }

    public void updateScore(int total)
    {
        score = total;
        playResultRecord.score = score;
    }

    /// <summary>
    /// Hands the play's score over to the run, once per play: the first call answers true with
    /// the score, later ones false. Reviving does not hand it over; the play's end does.
    /// </summary>
    public bool TryTakeScoreForRun(out int points)
    {
        points = scoreTakenForRun ? 0 : score;
        if (scoreTakenForRun) return false;
        scoreTakenForRun = true;
        return true;
    }

    /// <summary>Percent with two decimals cut toward zero; 100 for a play with nothing judged yet.</summary>
    public float GetAccuracy() => GetAccuracyHundredths() / 100f;

    /// <summary>Perfects over own notes that went by, percent with two decimals, never above 100 (a note counts its perfect before it leaves the field).</summary>
    public float GetPerfectPercent() => GetPerfectHundredths() / 100f;

    /// <summary>The top-percent rating, 1 (best) to 99.</summary>
    public int GetTopPercent()
    {
        // 200 - 2 accuracy - perfect / 2, worked in hundredths so that nothing is lost to rounding.
        var twoHundredths = 40000L - 4L * GetAccuracyHundredths() - GetPerfectHundredths();
        return (int)Math.Clamp(twoHundredths / 200, 1, 99);
    }

    public static float GetSpeedRate(float boxSpeed, float baseBoxSpeed) => boxSpeed / baseBoxSpeed;

    public static int GetScoreBonusBySpeed(float boxSpeed, float baseBoxSpeed)
        => (int)Whole.Floor(Math.Max(0, boxSpeed - (double)baseBoxSpeed));

    public static int GetScoreBonusByGameSpeed(float gameSpeed) => (int)Whole.Truncate((gameSpeed - 1.0) * 10);

    long GetAccuracyHundredths()
    {
        long total = perfectCount + goodCount + coolCount + badCount + missCount;
        if (total == 0) return 10000;
        // Quarter points: perfect 4, good 3, cool 2, bad 1.
        long quarters = 4L * perfectCount + 3L * goodCount + 2L * coolCount + badCount;
        return quarters * 10000 / (4 * total);
    }

    long GetPerfectHundredths()
        => passedOwnBoxCount <= 0 ? 0 : Math.Min(10000, perfectCount * 10000L / passedOwnBoxCount);
}
