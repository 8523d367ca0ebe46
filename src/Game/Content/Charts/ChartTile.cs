namespace Lanebeat.Game.Content.Charts;

/// <summary>
/// One tile of a chart row: the notes that appear together at its start time. Keys the chart left
/// out read as their defaults ("bpm" -1, everything else 0, false or empty).
/// </summary>
public sealed class ChartTile
{
    static readonly LevelNote[] None = [];

    /// <summary>"num"</summary>
    public int num;
    /// <summary>"note_id"</summary>
    public int noteId;
    /// <summary>"mustHitSection": the player's side.</summary>
    public bool mustHitSection;
    /// <summary>"note_tag" as compact JSON text, so a text tag keeps its double quotes; "" when absent.</summary>
    public string noteTag = "";
    /// <summary>"length", seconds.</summary>
    public float length;
    /// <summary>"size_y"</summary>
    public float sizeY;
    /// <summary>"start_time", seconds from the start of the song audio.</summary>
    public float startTime;
    /// <summary>The enclosing segment's "speed".</summary>
    public float speed;
    /// <summary>"notes": the sub-notes, in chart order.</summary>
    public IReadOnlyList<LevelNote> notes = None;
    /// <summary>"extra_notes"</summary>
    public IReadOnlyList<LevelNote> extraNotes = None;
    /// <summary>"bpm": a positive value changes the beat clock's tempo when the tile is spawned.</summary>
    public int bpm = -1;
    /// <summary>"midi"</summary>
    public int midi;
    /// <summary>A generated bonus tile rather than one of the chart's.</summary>
    public bool isBonus;

    /// <summary>The tag without its double quotes: what the tag means to the stage and the rules.</summary>
    public string TagText => noteTag.Contains('"') ? noteTag.Replace("\"", "", StringComparison.Ordinal) : noteTag;
}
