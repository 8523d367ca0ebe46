using System.Text.Json.Nodes;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.ZRB;

/// <summary>
/// The game scene's rule table: lets a stage change what happens to single notes and chart events
/// without code. Spawning, touches, misses and chart events each ask it a question (kind, note id,
/// tag, side); the first rule that matches runs its bound calls, or hands its chart effect to the
/// play session, and says whether the regular handling of the note is skipped. No rule, no change.
/// </summary>
[ComponentType("ZRB.EventHandler")]
public sealed class EventHandler : Component
{
    /// <summary>The note id of a rule that answers every note.</summary>
    public const int ID_FOR_ALL_NOTE = -2;

    static EventHandler? live;

    /// <summary>The table of the running game scene, or null; a destroyed table reads as none.</summary>
    public static EventHandler? ins => IsAlive(live) ? live : null;

    /// <summary>Items set on the scene; kept for the calls bound on them, never matched.</summary>
    public List<EventItem> events = [];
    /// <summary>The rules, in matching order: the scene's own first, then those the song brings.</summary>
    public List<NoteEventItem> noteEvents = [];

    protected override void Awake() => live = this;

    /// <summary>
    /// The question of a producer, with its data {"note_id", "note_tag", "mustHitSection"} read by
    /// the chart conversions. True means the regular handling is skipped (for a chart event: its effect was started).
    /// </summary>
    public bool HandleEvent(int type, JsonObject? data)
    {
        if (!IsKnown(type)) return false;
        return HandleEvent((NoteEventType)type, EventJson.Integer(data?["note_id"]), EventJson.Text(data?["note_tag"]), EventJson.Flag(data?["mustHitSection"]));
    }

    /// <summary>The same question without building a JSON object: spawning asks once per chart note.</summary>
    public bool HandleEvent(NoteEventType type, int noteId, string noteTag, bool mustHitSection)
    {
        var rule = GetEvent(type, noteId, noteTag, mustHitSection);
        return rule is not null && Answer(type, rule);
    }

    // Apart from the question, so the closures of a delayed rule are made only when a rule matched:
    // spawning asks once per chart note, and a question no rule answers must cost nothing.
    bool Answer(NoteEventType type, NoteEventItem rule)
    {
        if (type == NoteEventType.DATA_MUSIC_TRIGGER)
        {
            // The session runs the rule's bound calls itself, first thing in its handling of the effect.
            if (rule.delayTime > 0) After(rule.delayTime, () => HandleEvent(rule));
            else HandleEvent(rule);
            return true;
        }

        if (rule.delayTime > 0) After(rule.delayTime, () => rule.onTrigger?.Invoke());
        else rule.onTrigger?.Invoke();
        // Decided now, also when the calls wait: the note must not take its regular course meanwhile.
        return type != NoteEventType.GENERATE_NOTE || rule.ignoreGenerateNote;
    }

    /// <summary>The first rule that answers the question, or null.</summary>
    public NoteEventItem? GetEvent(int type, JsonObject? data)
        => IsKnown(type)
            ? GetEvent((NoteEventType)type, EventJson.Integer(data?["note_id"]), EventJson.Text(data?["note_tag"]), EventJson.Flag(data?["mustHitSection"]))
            : null;

    public NoteEventItem? GetEvent(NoteEventType type, int noteId, string noteTag, bool mustHitSection)
    {
        if (!IsKnown((int)type)) return null;
        noteTag ??= "";
        var rules = noteEvents;
        for (var i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (rule is null || rule.eventType != type) continue;
            if (rule.noteID != ID_FOR_ALL_NOTE && rule.noteID != noteId) continue;
            if (!string.Equals(rule.noteTag ?? "", noteTag, StringComparison.Ordinal)) continue;
            if (rule.mustHitSection != mustHitSection) continue;
            return rule;
        }
        return null;
    }

    /// <summary>A rule's chart effect, handed to the live play session.</summary>
    public void HandleEvent(NoteEventItem rule)
    {
        if (SessionServices.Game is { } game) game.HandleEvent(rule);
        else GameServices.Missing("play session", "Rule table", $"chart effect {rule.triggerType} of rule {rule}");
    }

    /// <summary>
    /// Adds the rules at the end, in order. A rule the table already holds is not added again, so
    /// loading a song's rules a second time (a replay on the same scene) cannot make them fire twice.
    /// </summary>
    public void AppendNoteEventListener(List<NoteEventItem>? rules)
    {
        if (rules is null || rules.Count == 0) return;
        var held = new HashSet<NoteEventItem>(noteEvents, ReferenceEqualityComparer.Instance);
        foreach (var rule in rules)
            if (rule is not null && held.Add(rule)) noteEvents.Add(rule);
    }

    /// <summary>
    /// For a mode that cannot play a stage's tagged notes the way their rules want (the duel, the
    /// shooting mode): every touch or miss rule with a tag becomes a spawn rule that keeps its notes
    /// from being made at all. The rules are changed where they stand, so a stage's own list sees
    /// it too; untagged rules stay as they are. Returns how many rules were changed.
    /// </summary>
    public int SuppressTaggedTouchAndMissNotes()
    {
        var changed = 0;
        foreach (var rule in noteEvents)
        {
            if (rule is null || string.IsNullOrEmpty(rule.noteTag)) continue;
            if (rule.eventType is not (NoteEventType.TOUCHED_NOTE or NoteEventType.MISS_NOTE)) continue;
            rule.eventType = NoteEventType.GENERATE_NOTE;
            rule.ignoreGenerateNote = true;
            changed++;
        }
        return changed;
    }

    public void AppendEventListener(List<EventItem>? items)
    {
        if (items is not null) events.AddRange(items);
    }

    /// <summary>A target for rules while a stage is being authored.</summary>
    [Callable]
    public void SampleEvent() => Log.Info("Trigger Sample Event");

    static bool IsKnown(int type) => type is >= (int)NoteEventType.GENERATE_NOTE and <= (int)NoteEventType.MISS_NOTE;

    // Owned by this object: a table switched off or destroyed first drops what was still waiting.
    void After(float seconds, Action action) => World.Routines.Delay(this, seconds, action);
}
