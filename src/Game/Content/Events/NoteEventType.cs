namespace Lanebeat.Game.Content.Events;

/// <summary>The kinds of question a note or chart event puts to the rule table; saved as their numbers.</summary>
public enum NoteEventType
{
    /// <summary>Spawning asks once per chart note (after remapping); a true answer keeps the note off the field.</summary>
    GENERATE_NOTE = 0,
    /// <summary>A box is touched down (or hit automatically on the opponent's side); true skips the regular hit.</summary>
    TOUCHED_NOTE = 1,
    /// <summary>A chart event's time has passed; the matched rule's chart action is started.</summary>
    DATA_MUSIC_TRIGGER = 2,
    /// <summary>An own box that had to be touched went by; true skips the regular miss damage.</summary>
    MISS_NOTE = 3,
}
