using Lanebeat.Engine.Events;
using Lanebeat.Game.Content.Events;

namespace Lanebeat.Game.Content.ZRB;

/// <summary>A rule's kind of question, what it runs and how long it waits before running it.</summary>
[Serializable]
public class EventItem
{
    public NoteEventType eventType;
    /// <summary>The calls bound on the stage or scene (a character's pose, a stage animation).</summary>
    public GameEvent onTrigger = new();
    /// <summary>Seconds of game time before the rule's action; 0 or less runs it at once.</summary>
    public float delayTime;
}
