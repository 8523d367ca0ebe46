using System.Numerics;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes.Duel;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Tests.Modes.Duel;

/// <summary>Which half a touch and a note belong to, and where a note can be touched, in a duel.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class DuelRulesTests
{
    [Theory]
    [InlineData(-0.001f, false)]
    [InlineData(0f, true)]
    [InlineData(0.001f, true)]
    public void A_touch_at_or_above_the_middle_is_the_upper_half(float y, bool upper)
        => Assert.Equal(upper, TwoDuelerGameController.IsUpperHalf(y));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_note_goes_the_way_of_its_player_and_is_credited_to_its_owner(bool isSelectPlayer1)
    {
        using var play = DuelPlayTests.Duel("neonalley", isSelectPlayer1, autoplay: false);
        var game = (TwoDuelerGameController)play.Game;
        play.StepUntilMusic();
        var seen = new HashSet<(bool Opponent, bool Rising)>();
        play.Test.StepUntil(() =>
        {
            foreach (var b in game.GetActiveBoxes()) seen.Add((b.isOpponent, b.isNoteDownToUp));
            return seen.Count >= 2;
        }, 60 * 60);
        // The player-character's notes fall when the lower player plays them (isSelectPlayer1), else they rise.
        Assert.Equal(new HashSet<(bool, bool)> { (false, !isSelectPlayer1), (true, isSelectPlayer1) }, seen);
        foreach (var b in game.GetActiveBoxes())
        {
            Assert.Equal(!b.isOpponent, TwoDuelerGameController.IsPlayerCharacterNote(b));
            Assert.Same(b.isNoteDownToUp ? game.boxsContainer2!.Transform : game.boxsContainer!.Transform, b.Transform.Parent);
        }
        Assert.Equal("Player " + (isSelectPlayer1 ? "1" : "2"), game.duelMatch!.First.Name);
        Assert.Equal("P" + (isSelectPlayer1 ? "2" : "1"), game.duelMatch.Second.Tag);
    }

    // (rising, long, touch offset from the note's head, strict hit): the body reaches behind the head, half a note ahead of it.
    public static TheoryData<bool, bool, float, bool> StrictBounds()
    {
        var h = GameConfig.BOX_SIZE;
        var longSize = 4f;
        var reach = longSize - 0.5f * h;
        var e = 0.001f;
        return new()
        {
            { false, false, -0.5f * h, true }, { false, false, -0.5f * h - e, false }, { false, false, 0.5f * h, true }, { false, false, 0.5f * h + e, false },
            { false, true, reach, true }, { false, true, reach + e, false }, { false, true, -0.5f * h - e, false },
            { true, false, 0.5f * h, true }, { true, false, 0.5f * h + e, false }, { true, false, -0.5f * h, true }, { true, false, -0.5f * h - e, false },
            { true, true, -reach, true }, { true, true, -reach - e, false }, { true, true, 0.5f * h + e, false },
        };
    }

    [Theory]
    [MemberData(nameof(StrictBounds))]
    public void The_strict_window_of_falling_and_rising_notes(bool rising, bool isLong, float offset, bool hit)
    {
        using var play = DuelPlayTests.Duel("neonalley", autoplay: false);
        var game = (TwoDuelerGameController)play.Game;
        play.StepUntilMusic();
        play.Test.StepUntil(() => game.GetActiveBoxes().Any(b => b.isNoteDownToUp == rising), 60 * 60);
        var box = game.GetActiveBoxes().First(b => b.isNoteDownToUp == rising);
        box.sizeY = isLong ? 4f : GameConfig.BOX_SIZE;
        box.isTouched = false;
        box.isTriggerMissed = false;
        var head = box.Transform.Position;
        var point = new Vector3(head.X, head.Y + offset, 0);
        Assert.Equal(hit, game.IsTouchOnBox(point, box, isLong, false));
        // Neither player's notes are left out: the test does not ask whose note it is.
        box.isOpponent = !box.isOpponent;
        Assert.Equal(hit, game.IsTouchOnBox(point, box, isLong, false));
    }
}
