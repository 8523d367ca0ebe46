namespace Lanebeat.Game.Content.Charts;

/// <summary>One sub-note or extra note of a chart tile: its time, lane value, volume and length.</summary>
public sealed class LevelNote
{
    public float startTime;
    public int noteId;
    public float volume;
    public float length;
    /// <summary>0 for sub-notes; extra notes carry their own.</summary>
    public int offsetTime;
    public float subSizeY;
    /// <summary>Handed out by the song clock's row cursor (kept on a row's first tile's first sub-note).</summary>
    public bool isConsumed;
    /// <summary>The same for the data-test cursor, which walks the chart independently.</summary>
    public bool isTestConsumed;

    public LevelNote() { }

    public LevelNote(float startTime, int noteId, float volume, float length, int offsetTime, float subSizeY)
    {
        this.startTime = startTime;
        this.noteId = noteId;
        this.volume = volume;
        this.length = length;
        this.offsetTime = offsetTime;
        this.subSizeY = subSizeY;
    }

    public void Reset()
    {
        isConsumed = false;
        isTestConsumed = false;
    }
}
