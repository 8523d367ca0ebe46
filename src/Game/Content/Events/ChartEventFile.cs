using System.Text.Json.Nodes;
using Lanebeat.Engine.Assets;

namespace Lanebeat.Game.Content.Events;

/// <summary>
/// Reads a song's event files. The older form keeps its events as rows among the section notes,
/// the newer one as a plain list; times are milliseconds in the file and seconds here.
/// <para>
/// A file that is not JSON is reported and gives no events at all, so half a chart's events never
/// play; an element of the wrong shape is reported with its position and passed over.
/// </para>
/// </summary>
public static class ChartEventFile
{
    const string V1Row = "an event row [time, note, name, value 1, value 2]";

    /// <summary>The key of the newer form: name and both values joined by "-" ("Hey-bf-0.5").</summary>
    public static string LongKey(string eventName, string eventData1, string eventData2)
        => string.Concat(eventName, "-", eventData1, "-", eventData2);

    /// <summary>
    /// Events of an old-style file in file order. With <paramref name="longKeys"/> they are keyed
    /// like the newer form; otherwise by the name's JSON text without its double quotes.
    /// </summary>
    public static List<ChartEventData> ReadVersion1(string? json, bool longKeys, string source)
    {
        var events = new List<ChartEventData>();
        if (!TryOpen(json, source, out var song)) return events;
        try
        {
            if (!TryArray(song, "notes", source, "song", out var sections)) return events;
            for (var s = 0; s < sections.Count; s++)
            {
                var at = $"song.notes[{s}]";
                if (sections[s] is not JsonObject section) { Skip(source, at, "a section object", sections[s]); continue; }
                if (!TryArray(section, "sectionNotes", source, at, out var rows) || rows.Count == 0) continue;
                var mustHit = EventJson.Flag(section["mustHitSection"]);
                for (var r = 0; r < rows.Count; r++)
                {
                    if (rows[r] is not JsonArray row) { Skip(source, $"{at}.sectionNotes[{r}]", V1Row, rows[r]); continue; }
                    var name = EventJson.Text(Cell(row, 2));
                    var value1 = EventJson.Text(Cell(row, 3));
                    var value2 = EventJson.Text(Cell(row, 4));
                    var key = longKeys ? LongKey(name, value1, value2) : EventJson.JsonTextOf(Cell(row, 2)).Replace("\"", "");
                    events.Add(new ChartEventData(EventJson.Integer(Cell(row, 1)), key, name, value1, value2,
                        Seconds(Cell(row, 0)), mustHit));
                }
            }
            return events;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            return Failed(source, e.Message);
        }
    }

    /// <summary>Events of a newer-style file: every event of an entry shares its time; all count as the player's side.</summary>
    public static List<ChartEventData> ReadVersion2(string? json, string source)
    {
        var events = new List<ChartEventData>();
        if (!TryOpen(json, source, out var song)) return events;
        try
        {
            if (!TryArray(song, "events", source, "song", out var entries)) return events;
            for (var e = 0; e < entries.Count; e++)
            {
                var at = $"song.events[{e}]";
                if (entries[e] is not JsonArray entry) { Skip(source, at, "an entry [time, events]", entries[e]); continue; }
                var time = Seconds(Cell(entry, 0));
                var list = Cell(entry, 1);
                if (list is null) continue;
                if (list is not JsonArray group) { Skip(source, at + "[1]", "a list of events", list); continue; }
                for (var i = 0; i < group.Count; i++)
                {
                    if (group[i] is not JsonArray ev) { Skip(source, $"{at}[1][{i}]", "an event [name, value 1, value 2]", group[i]); continue; }
                    var name = EventJson.Text(Cell(ev, 0));
                    var value1 = EventJson.Text(Cell(ev, 1));
                    var value2 = EventJson.Text(Cell(ev, 2));
                    events.Add(new ChartEventData(-1, LongKey(name, value1, value2), name, value1, value2, time, mustHitSection: true));
                }
            }
            return events;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            return Failed(source, e.Message);
        }
    }

    static bool TryOpen(string? json, string source, out JsonObject? song)
    {
        song = null;
        if (!JsonText.TryParse(json ?? "", out var root, out var error))
        {
            Failed(source, error);
            return false;
        }
        if (root is not JsonObject doc)
        {
            Failed(source, $"expected an object at the top, got {Show(root)}");
            return false;
        }
        // A file without a song holds no events; that is not a fault.
        var node = doc["song"];
        if (node is null) return false;
        if (node is JsonObject o) { song = o; return true; }
        Skip(source, "song", "an object", node);
        return false;
    }

    static bool TryArray(JsonObject? owner, string key, string source, string at, out JsonArray list)
    {
        list = [];
        var node = owner?[key];
        if (node is null) return false;
        if (node is JsonArray a) { list = a; return true; }
        Skip(source, $"{at}.{key}", "an array", node);
        return false;
    }

    static JsonNode? Cell(JsonArray row, int index) => index < row.Count ? row[index] : null;

    static float Seconds(JsonNode? milliseconds) => (float)(EventJson.Number(milliseconds) / 1000.0);

    static List<ChartEventData> Failed(string source, string reason)
    {
        Log.Error($"{source}: {reason}; no events are read from it");
        return [];
    }

    static void Skip(string source, string at, string expected, JsonNode? got)
        => Log.Warning($"{source} {at}: expected {expected}, got {Show(got)}; passed over");

    static string Show(JsonNode? node)
    {
        var text = node is null ? "null" : EventJson.JsonTextOf(node);
        return text.Length > 60 ? text[..57] + "..." : text;
    }
}
