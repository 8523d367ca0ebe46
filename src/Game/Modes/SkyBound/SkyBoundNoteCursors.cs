using Lanebeat.Game.Content.SkyBound;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// The two cursors over a hop chart: the platform cursor the generator takes the player's notes
/// from, one at a time, and the opponent cursor the frame step takes due opponent notes from.
/// Both only move forward, so a frame never scans notes already passed.
/// </summary>
public sealed class SkyBoundNoteCursors
{
    List<SkyBoundNote> notes = [];
    int platformCursor = -1;
    int opponentCursor;

    public IReadOnlyList<SkyBoundNote> Notes => notes;
    public int PlatformCursor => platformCursor;
    public int OpponentCursor => opponentCursor;

    // The earliest time from each index to the end: the pieces of a cut long note follow their
    // head in the list, so later entries can be due earlier than the one before them.
    float[] earliestFrom = [];

    public void SetChart(List<SkyBoundNote> hopNotes)
    {
        notes = hopNotes;
        earliestFrom = new float[notes.Count];
        var earliest = float.PositiveInfinity;
        for (var i = notes.Count - 1; i >= 0; i--)
            earliestFrom[i] = earliest = Math.Min(earliest, notes[i].time);
    }

    /// <summary>Back to the chart's start: nothing consumed, both cursors before <paramref name="startTime"/>.</summary>
    public void Reset(float startTime = 0)
    {
        opponentCursor = 0;
        platformCursor = -1;
        for (var i = 0; i < notes.Count; i++)
        {
            notes[i].isConsumed = false;
            notes[i].isLinePassed = false;
            if (notes[i].time < startTime) platformCursor = i;
        }
    }

    /// <summary>The next unconsumed note of <paramref name="side"/> after the platform cursor, consumed; none at the end.</summary>
    public SkyBoundNote? GetNextNote(bool side)
    {
        var i = Find(side);
        if (i < 0) return null;
        notes[i].isConsumed = true;
        platformCursor = i;
        return notes[i];
    }

    /// <summary>What <see cref="GetNextNote"/> would give, without taking it.</summary>
    public SkyBoundNote? GetNextNoteTemp(bool side) => Find(side) is var i and >= 0 ? notes[i] : null;

    int Find(bool side)
    {
        if (platformCursor >= notes.Count - 1) return -1;
        for (var i = platformCursor + 1; i < notes.Count; i++)
            if (notes[i].mustHit == side && !notes[i].isConsumed) return i;
        return -1;
    }

    /// <summary>The first unconsumed note of the other side than <paramref name="side"/> due before <paramref name="time"/>, consumed.</summary>
    public SkyBoundNote? GetOpNoteByTime(float time, bool side)
    {
        if (opponentCursor >= notes.Count) return null;
        for (var i = opponentCursor; i < notes.Count; i++)
        {
            var note = notes[i];
            if (earliestFrom[i] >= time) return null; // nothing from here on is due yet
            if (note.time >= time) continue;
            if (note.mustHit == side || note.isConsumed) continue;
            note.isConsumed = true;
            // The cursor stays at the first opponent note not yet taken: a long note's later
            // pieces are listed before a shorter hop that is due earlier, and must still come.
            while (opponentCursor < notes.Count && (notes[opponentCursor].isConsumed || notes[opponentCursor].mustHit == side)) opponentCursor++;
            return note;
        }
        return null;
    }
}
