namespace Lanebeat.Game.Content.Mapping;

/// <summary>One remapping row: which chart notes it applies to and what they become.</summary>
[Serializable]
public class NoteMappingItem
{
    /// <summary>The chart note id; <see cref="NoteMappingData.ID_FOR_ALL_NOTE"/> for every id.</summary>
    public int id;
    /// <summary>The new id; <see cref="NoteMappingData.ID_FOR_ALL_NOTE"/> keeps the note's own.</summary>
    public int mappingId;
    /// <summary>The chart tag, matched exactly; "" applies to untagged notes only.</summary>
    public string tag = "";
    /// <summary>Always replaces the note's tag; "" clears it.</summary>
    public string mappingTag = "";
    /// <summary>The side it applies to: 0 either, 1 the opponent's, 2 the player's.</summary>
    public int noteType;
    /// <summary>-1 drops the note, 1 moves it to the opponent's side, 2 to the player's, anything else keeps its side.</summary>
    public int mappingNoteType;

    public NoteMappingItem() { }

    public NoteMappingItem(int id, string tag, int noteType, int mappingId, string mappingTag, int mappingNoteType)
    {
        this.id = id;
        this.tag = tag;
        this.noteType = noteType;
        this.mappingId = mappingId;
        this.mappingTag = mappingTag;
        this.mappingNoteType = mappingNoteType;
    }

    public override string ToString() => $"id {id} tag '{tag}' side {noteType} -> id {mappingId} tag '{mappingTag}' side {mappingNoteType}";
}
