using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Flow;

public sealed class TutorialRulesTests
{
    [Theory]
    // touched, opponent, distance to the line, opponent hint shown, opponent notes shown -> stop
    [InlineData(false, false, -0.75f, false, 0, TutorialStop.MissedOwnNote)]  // exactly 0.75 past the line
    [InlineData(false, false, -0.74f, false, 0, TutorialStop.None)]
    [InlineData(false, false, -3f, true, 1, TutorialStop.MissedOwnNote)]      // every own note that gets there, hints or not
    [InlineData(true, false, -3f, false, 0, TutorialStop.None)]               // a touched note goes by
    [InlineData(false, true, 0.5f, false, 0, TutorialStop.None)]              // opponent notes wait for the first resume by touch
    [InlineData(false, true, 0.5f, false, 1, TutorialStop.OpponentNote)]
    [InlineData(false, true, 1.5f, false, 1, TutorialStop.OpponentNote)]
    [InlineData(false, true, 1.51f, false, 1, TutorialStop.None)]
    [InlineData(false, true, -1.5f, false, 1, TutorialStop.OpponentNote)]
    [InlineData(false, true, 0f, true, 1, TutorialStop.None)]                 // explained once
    [InlineData(false, true, -5f, false, 1, TutorialStop.None)]               // an opponent note past the line never stops play
    public void Short_notes_stop_the_song_at_their_mark(bool touched, bool opponent, float distance, bool opponentShown, int showOpponent, TutorialStop stop)
        => Assert.Equal(stop, TutorialRules.CheckShortNote(touched, opponent, distance, opponentShown, showOpponent));

    [Theory]
    [InlineData(false, false, 1.5f, false, TutorialStop.LongNote)]
    [InlineData(false, false, 1.6f, false, TutorialStop.None)]
    [InlineData(false, false, 0f, true, TutorialStop.None)]   // explained once
    [InlineData(true, false, 0f, false, TutorialStop.None)]   // already held
    [InlineData(false, true, 0f, false, TutorialStop.None)]   // the opponent's long note
    public void The_first_own_long_note_at_the_line_stops_the_song_once(bool touched, bool opponent, float distance, bool shown, TutorialStop stop)
        => Assert.Equal(stop, TutorialRules.CheckLongNote(touched, opponent, distance, shown));
}
