using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Music;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>One timed event of a song: when, what, its two values, and the side of the phrase it opens.</summary>
public sealed record SongEvent(int Milliseconds, string Name, string Value1, string Value2, bool PlayerSide);

/// <summary>
/// The chart event files of the songs that have them, and the rules their stage needs so each
/// event does something. Events sit on phrase starts of the score: the camera leans in as each
/// singer takes over, a singer cheers at the last exchange, and the scroll speed rises in the
/// middle of a song and settles again for its last phrases.
/// </summary>
public static class EventFiles
{
    public const string Folder = "events/";
    public const string Zoom = "Add Camera Zoom";
    public const string Animation = "Play Animation";
    public const string ScrollSpeed = "Change Scroll Speed";

    /// <summary>Which files a song's stage carries: none, the old form, the new form or both.</summary>
    public enum Forms { None, Old, New, Both }

    public static Forms FormsOf(string songId) => songId switch
    {
        "paperkite" => Forms.New,
        "neonalley" => Forms.Old,
        "glasscity" => Forms.New,
        "lastlight" => Forms.Both,
        _ => Forms.None,
    };

    /// <summary>Old-form events keyed the long way ("Add Camera Zoom-0.015-0.03"), so one rule set serves both files.</summary>
    public static bool ConvertsOldKeys(string songId) => songId == "lastlight";

    public static string OldPath(string songId) => $"{Folder}{songId}-v1";
    public static string NewPath(string songId) => $"{Folder}{songId}";

    /// <summary>The events of a song, in time order.</summary>
    public static List<SongEvent> EventsOf(Score score)
    {
        var events = new List<SongEvent>();
        var phrases = score.Phrases;
        int At(double beat) => (int)Math.Round(score.TimeOf(beat) * 1000);
        for (var i = 0; i < phrases.Count; i++)
        {
            var p = phrases[i];
            var player = p.Side == Side.Player;
            events.Add(new SongEvent(At(p.StartBeat), Zoom, player ? "0.015" : "0.02", player ? "0.03" : "0.04", player));
        }
        if (phrases.Count >= 4)
        {
            var middle = phrases[phrases.Count / 2];
            events.Add(new SongEvent(At(middle.StartBeat), ScrollSpeed, "1.2", "1.5", middle.Side == Side.Player));
            var lastPair = phrases[^2];
            events.Add(new SongEvent(At(lastPair.StartBeat), ScrollSpeed, "1", "1", lastPair.Side == Side.Player));
            events.Add(new SongEvent(At(lastPair.StartBeat), Animation, CharacterTemplates.HeyClip, "gf", lastPair.Side == Side.Player));
            var last = phrases[^1];
            events.Add(new SongEvent(At(last.StartBeat + last.Beats), Animation, CharacterTemplates.HeyClip,
                last.Side == Side.Player ? "bf" : "dad", last.Side == Side.Player));
        }
        return [.. events.OrderBy(e => e.Milliseconds)];
    }

    /// <summary>The new form: entries [time, [[name, value 1, value 2], ...]], events of one time together.</summary>
    public static string NewForm(IEnumerable<SongEvent> events)
    {
        var entries = new JsonArray();
        foreach (var group in events.GroupBy(e => e.Milliseconds).OrderBy(g => g.Key))
            entries.Add(Arr(group.Key, Arr(group.Select(e => (JsonNode?)Arr(e.Name, e.Value1, e.Value2)))));
        return Write(Obj(("song", Obj(("events", entries)))));
    }

    /// <summary>The old form: sections by side, each event a row [time, note value, name, value 1, value 2] among the notes.</summary>
    public static string OldForm(IEnumerable<SongEvent> events)
    {
        var sections = new JsonArray();
        SongEvent? previous = null;
        JsonArray? rows = null;
        foreach (var e in events)
        {
            if (rows is null || previous is null || previous.PlayerSide != e.PlayerSide)
            {
                rows = new JsonArray();
                sections.Add(Obj(("mustHitSection", e.PlayerSide), ("sectionNotes", rows)));
            }
            rows.Add(Arr(e.Milliseconds, -1, e.Name, e.Value1, e.Value2));
            previous = e;
        }
        return Write(Obj(("song", Obj(("notes", sections)))));
    }

    /// <summary>The key an event is matched by: the long form joins name and values with "-".</summary>
    public static string Key(SongEvent e, bool longForm) => longForm ? $"{e.Name}-{e.Value1}-{e.Value2}" : e.Name;

    /// <summary>
    /// The stage's rules for a song's events: one per key and side, each handing its effect to
    /// the play with the event's values. Keys are matched exactly, so each distinct key has its own.
    /// </summary>
    public static JsonArray Rules(string songId, IReadOnlyList<SongEvent> events)
    {
        var forms = FormsOf(songId);
        var keyed = new List<(string Key, SongEvent Event)>();
        if (forms is Forms.New or Forms.Both) keyed.AddRange(events.Select(e => (Key(e, true), e)));
        if (forms is Forms.Old or Forms.Both) keyed.AddRange(events.Select(e => (Key(e, ConvertsOldKeys(songId)), e)));
        var rules = new JsonArray();
        var seen = new HashSet<(string, bool)>();
        foreach (var (key, e) in keyed)
            foreach (var side in new[] { true, false })
            {
                if (!seen.Add((key, side))) continue;
                rules.Add(Obj(
                    ("eventType", "DATA_MUSIC_TRIGGER"),
                    ("noteID", -2),
                    ("noteTag", key),
                    ("mustHitSection", side),
                    ("eventName", e.Name),
                    ("eventData1", e.Value1),
                    ("eventData2", e.Value2),
                    ("mappingEventData1", e.Value1),
                    ("mappingEventData2", e.Value2),
                    ("triggerType", e.Name.Replace(' ', '_'))));
            }
        return rules;
    }
}
