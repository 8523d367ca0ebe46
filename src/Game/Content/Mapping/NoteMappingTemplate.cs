using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Content.Mapping;

/// <summary>Custom note objects for the notes a row matches (same id, tag and side test as a remapping row).</summary>
[Serializable]
public class NoteMappingTemplate
{
    public int id;
    public string tag = "";
    /// <summary>The object the short note is copied from.</summary>
    public GameObject? template;
    /// <summary>The object the long note is copied from.</summary>
    public GameObject? templateLong;
    /// <summary>These notes are always spawned short.</summary>
    public bool isShortNoteOnly;
    /// <summary>The side it applies to: 0 either, 1 the opponent's, 2 the player's.</summary>
    public int noteType;
}
