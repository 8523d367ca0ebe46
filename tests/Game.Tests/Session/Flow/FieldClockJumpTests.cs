using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Flow;

/// <summary>
/// The note field follows the song clock's own time, whatever clock the mode brings: a song clock
/// whose time jumps ahead (the character test's silent clock) takes the notes with it.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class FieldClockJumpTests
{
    [Fact]
    public void A_song_clock_whose_time_jumps_ahead_moves_the_note_field_with_it()
    {
        using var rig = new SessionFlowRig();
        rig.Game.boxsContainer = new GameObject("Boxes");
        // Past the countdown's wait, so the frame moves the notes.
        rig.Game.currentTimeMusic = rig.Game.timeWaitBeforStart;
        rig.PlayTo(3);
        var before = rig.Game.fieldClock.FieldTime;
        var y = rig.Game.boxsContainer.Transform.LocalPosition.Y;

        rig.Song.time += 5;
        rig.Step();

        var moved = rig.Game.fieldClock.FieldTime - before;
        Assert.InRange(moved, 5, 5.1);
        // The container moved down by the note speed over the jump.
        Assert.InRange(y - rig.Game.boxsContainer.Transform.LocalPosition.Y, 5 * rig.Game.boxSpeed - 0.01f, 5.1f * rig.Game.boxSpeed);
    }
}
