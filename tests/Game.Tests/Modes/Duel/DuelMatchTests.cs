using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Modes.Duel;

public sealed class DuelMatchTests
{
    static DuelMatch Match(int firstUnits, int firstNotes, int secondUnits, int secondNotes)
        => new(new DuelPlayerStats("Player 1", "P1", firstUnits, firstNotes, null), new DuelPlayerStats("Player 2", "P2", secondUnits, secondNotes, null));

    // (first units, first notes, second units, second notes, first PERFECT hits, first wrong presses, second PERFECT hits, share, outcome)
    public static TheoryData<int, int, int, int, int, int, int, float, DuelOutcome> Shares() => new()
    {
        // A new match is even.
        { 10, 10, 10, 10, 0, 0, 0, 0.5f, DuelOutcome.Draw },
        // Four PERFECT hits of ten a side: a = 130, b = -30, bonus 60 against 0: clamped to the whole bar.
        { 10, 10, 10, 10, 4, 0, 0, 1f, DuelOutcome.FirstPlayerWin },
        // The same hits on both sides stay even.
        { 10, 10, 10, 10, 3, 0, 3, 0.5f, DuelOutcome.Draw },
        // A side with no units keeps the share even whatever the other does.
        { 10, 10, 0, 0, 10, 0, 0, 0.5f, DuelOutcome.Draw },
        { 0, 0, 10, 10, 0, 0, 10, 0.5f, DuelOutcome.Draw },
        // A wrong press costs a unit's worth: a = 50 - 20 = 30, b = 70: 0.3.
        { 10, 10, 10, 10, 0, 1, 0, 0.3f, DuelOutcome.SecondPlayerWin },
        // One PERFECT of 100 a side against nothing: a = 52, b = 48, bonus 0.5 x 3 = 1.5: 53.5 / 101.5 = 0.527 -> 0.53.
        { 100, 100, 100, 100, 1, 0, 0, 0.53f, DuelOutcome.FirstPlayerWin },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_first_players_share_and_the_outcome(int fu, int fn, int su, int sn, int firstPerfect, int firstMisses, int secondPerfect, float share, DuelOutcome outcome)
    {
        var match = Match(fu, fn, su, sn);
        for (var i = 0; i < firstPerfect; i++) match.AddFirstPlayerHit(1, HitState.PERFECT);
        for (var i = 0; i < firstMisses; i++) match.AddFirstPlayerMiss();
        for (var i = 0; i < secondPerfect; i++) match.AddSecondPlayerHit(1, HitState.PERFECT);
        Assert.Equal(share, match.GetFirstPlayerHealth(), 3);
        Assert.Equal(outcome, match.DecideOutcome());
        Assert.Equal(outcome, match.Outcome);
    }

    [Fact]
    public void A_share_that_rounds_to_exactly_a_half_is_a_draw()
    {
        // One COOL hit of 1000 units a side: a = 50.4, b = 49.6, bonus 0.05: 50.45 / 100.05 = 0.5042 -> 0.50, a draw.
        var match = Match(1000, 1000, 1000, 1000);
        match.AddFirstPlayerHit(1, HitState.COOL);
        Assert.Equal(0.5f, match.GetFirstPlayerHealth());
        Assert.Equal(DuelOutcome.Draw, match.DecideOutcome());
    }

    [Fact]
    public void The_weights_counters_and_percentages_of_a_player()
    {
        var p = new DuelPlayerStats("Player 2", "P2", 8, 5, null);
        Assert.Equal((25f, 10f), (p.NoteScore, p.PerfectWeight));
        p.AddHit(3, HitState.PERFECT);
        p.AddHit(1, HitState.GOOD);
        p.AddHit(1, HitState.COOL);
        p.AddHit(1, HitState.BAD);
        p.AddHit(2, (HitState)99);
        Assert.Equal((8, 1, 1, 1, 1), (p.Hits, p.PerfectCount, p.GoodCount, p.CoolCount, p.BadCount));
        Assert.Equal(3 + 2 + 1, p.GetJudgedScore());
        Assert.Equal(100f, p.GetAccuracy());
        Assert.Equal(20f, p.GetPerfectPercent());
        p.AddMiss();
        Assert.Equal(87.5f, p.GetAccuracy());
        Assert.Equal("miss: 1, hit: 7, perfect: 1, total notes: 8, note score: 25", p.ToString());
        Assert.NotEqual(new DuelPlayerStats("a", "b", 1, 1, null).Id, p.Id);
    }

    [Fact]
    public void More_wrong_presses_than_hits_leave_an_accuracy_of_zero_and_no_notes_give_zero_percentages()
    {
        var p = new DuelPlayerStats("Player 1", "P1", 4, 4, null);
        p.AddHit(1, HitState.PERFECT);
        p.AddMiss();
        p.AddMiss();
        Assert.Equal(-1, p.Hits);
        Assert.Equal(0f, p.GetAccuracy());
        var empty = new DuelPlayerStats("Player 1", "P1", 0, 0, null);
        Assert.Equal((0f, 0f), (empty.GetAccuracy(), empty.GetPerfectPercent()));
    }
}
