using System.Text;
using System.Text.Json;
using Lanebeat.ContentGen.Music;

namespace Lanebeat.ContentGen.Charts;

public enum Difficulty { Easy, Normal, Hard }

/// <summary>A note of a chart as the generator places it: seconds from the start of the song audio.</summary>
public readonly record struct ChartNote(double Time, int Lane, double Length, bool Player, string Tag = "");

/// <summary>
/// Turns a score into charts. Notes come from the sung lines (the opponent's phrases are the
/// opponent's notes, the player's phrases the player's), held sung notes become long notes, and
/// the hard chart adds chord stabs and kicks that are in the band track, so every note has a
/// sound under it.
/// </summary>
public static class ChartWriter
{
    /// <summary>A sung note held at least this many beats becomes a long note.</summary>
    public const double LongNoteBeats = 1.5;

    public static string ChartName(string fileId, Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => fileId + "-easy",
        Difficulty.Hard => fileId + "-hard",
        _ => fileId,
    };

    /// <param name="tag">when given, the first note of each of the player's phrases carries it (a stage's rules act on it)</param>
    public static List<List<ChartNote>> Rows(Score score, Difficulty difficulty, string? tag = null)
    {
        var rows = new List<List<ChartNote>>();
        var lanes = new LanePicker();
        double spb = score.SecondsPerBeat;
        foreach (var phrase in score.Phrases)
        {
            bool player = phrase.Side == Side.Player;
            double lastKept = double.NegativeInfinity;
            for (int i = 0; i < phrase.Notes.Count; i++)
            {
                var n = phrase.Notes[i];
                bool isLong = n.Beats >= LongNoteBeats;
                if (difficulty == Difficulty.Easy)
                {
                    bool onBeat = Math.Abs(n.Beat - Math.Round(n.Beat)) < 1e-9;
                    if (!isLong && (!onBeat || n.Beat - lastKept < 1.0)) continue;
                }
                lastKept = n.Beat;
                double time = score.TimeOf(n.Beat);
                double length = isLong ? Math.Round(n.Beats * spb * 0.9, 3) : 0;
                int lane = lanes.Pick(player, n.Midi, time, length);
                var tagged = tag is not null && player && i == FirstKept(phrase.Notes, difficulty, i);
                var row = new List<ChartNote> { new(Round(time), lane, length, player, tagged ? tag! : "") };

                if (difficulty == Difficulty.Hard && player && !isLong && IsDownbeat(n.Beat) && HasChordAt(score, n.Beat))
                {
                    int second = lanes.FreeLaneAwayFrom(lane, time);
                    if (second >= 0) row.Add(new ChartNote(Round(time), second, 0, true));
                }
                rows.Add(row);

                if (difficulty == Difficulty.Hard && player && i + 1 < phrase.Notes.Count)
                    AddKicksBetween(score, lanes, rows, n.Beat + Math.Max(n.Beats, 0.5), phrase.Notes[i + 1].Beat);
            }
        }
        rows.Sort((a, b) => a[0].Time.CompareTo(b[0].Time));
        return rows;
    }

    // The first note of a phrase the difficulty keeps: on easy a short off-beat opening is passed over.
    static int FirstKept(IReadOnlyList<ScoreNote> notes, Difficulty difficulty, int upTo)
    {
        for (int i = 0; i <= upTo; i++)
        {
            var n = notes[i];
            if (difficulty != Difficulty.Easy || n.Beats >= LongNoteBeats || Math.Abs(n.Beat - Math.Round(n.Beat)) < 1e-9) return i;
        }
        return upTo;
    }

    static bool IsDownbeat(double beat) => Math.Abs(beat / 4 - Math.Round(beat / 4)) < 1e-9;

    static bool HasChordAt(Score score, double beat) => score.Chords.Any(c => Math.Abs(c.Beat - beat) < 1e-9);

    /// <summary>Kicks in a gap of the player's line of at least a beat become extra notes.</summary>
    static void AddKicksBetween(Score score, LanePicker lanes, List<List<ChartNote>> rows, double fromBeat, double toBeat)
    {
        if (toBeat - fromBeat < 1.0) return;
        foreach (var hit in score.Drums)
        {
            if (hit.Drum != Drum.Kick || hit.Beat < fromBeat + 0.25 || hit.Beat > toBeat - 0.5) continue;
            double time = score.TimeOf(hit.Beat);
            int lane = lanes.Pick(true, 60 + (int)(hit.Beat * 2) % 5, time, 0);
            rows.Add([new ChartNote(Round(time), lane, 0, true)]);
        }
    }

    static double Round(double seconds) => Math.Round(seconds, 4);

    /// <summary>The chart file: header, then one segment per sung phrase.</summary>
    public static string Write(Score score, Difficulty difficulty, string singer, string? tag = null)
    {
        var rows = Rows(score, difficulty, tag);
        int count = rows.Sum(r => r.Count);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("songName", score.Title);
            w.WriteString("singer", singer);
            w.WriteNumber("num_note", count);
            w.WriteNumber("bpm", (int)Math.Round(score.Bpm));
            w.WriteNumber("speed_offset", difficulty switch { Difficulty.Easy => -0.5, Difficulty.Hard => 0.5, _ => 0 });
            w.WriteNumber("min_length", 0);
            w.WriteNumber("max_length", 0);
            w.WriteStartArray("track_1");
            foreach (var phrase in score.Phrases)
            {
                double from = score.TimeOf(phrase.StartBeat), to = score.TimeOf(phrase.StartBeat + phrase.Beats);
                var inPhrase = rows.Where(r => r[0].Time >= from - 1e-6 && r[0].Time < to - 1e-6).ToList();
                if (inPhrase.Count == 0) continue;
                w.WriteStartObject();
                w.WriteNumber("start_time", (int)Math.Floor(from));
                w.WriteNumber("end_time", (int)Math.Floor(to));
                w.WriteNumber("speed", 1);
                w.WriteNumber("offset_time", 0);
                w.WriteString("segment_name", phrase.Side == Side.Player ? "player" : "opponent");
                w.WriteStartArray("notes");
                foreach (var row in inPhrase)
                {
                    w.WriteStartArray();
                    foreach (var note in row) WriteTile(w, note);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // Kicks that fell in the gap after a phrase's last sung note still belong to a segment.
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WriteTile(Utf8JsonWriter w, ChartNote note)
    {
        w.WriteStartObject();
        w.WriteNumber("num", 1);
        w.WriteNumber("note_id", note.Lane);
        w.WriteBoolean("mustHitSection", note.Player);
        w.WriteNumber("length", note.Length);
        w.WriteNumber("size_y", 0);
        w.WriteNumber("start_time", note.Time);
        if (note.Tag.Length > 0) w.WriteString("note_tag", note.Tag);
        w.WriteStartArray("notes");
        w.WriteStartObject();
        w.WriteNumber("note_id", note.Lane);
        w.WriteNumber("start_time", note.Time);
        w.WriteNumber("vol", 1);
        w.WriteNumber("length", note.Length);
        w.WriteNumber("sub_size_y", 0);
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Lanes follow the shape of the tune: up the scale moves right, down moves left. A lane still
    /// held by a long note of the same side is never given to a new note.
    /// </summary>
    sealed class LanePicker
    {
        readonly int[] lane = [1, 2];
        readonly int[] midi = [-1, -1];
        readonly double[][] heldUntil = [new double[4], new double[4]];

        public int Pick(bool player, int noteMidi, double time, double length)
        {
            int side = player ? 1 : 0;
            int next;
            if (midi[side] < 0) next = noteMidi % 4;
            else
            {
                int delta = Math.Sign(noteMidi - midi[side]) * (Math.Abs(noteMidi - midi[side]) >= 4 ? 2 : 1);
                next = lane[side] + delta;
                if (next < 0 || next > 3) next = lane[side] - delta;
                next = Math.Clamp(next, 0, 3);
            }
            next = Nearest(side, next, time);
            lane[side] = next;
            midi[side] = noteMidi;
            heldUntil[side][next] = time + length;
            return next;
        }

        public int FreeLaneAwayFrom(int taken, double time)
        {
            foreach (int candidate in new[] { (taken + 2) % 4, (taken + 1) % 4, (taken + 3) % 4 })
                if (heldUntil[1][candidate] <= time) return candidate;
            return -1;
        }

        int Nearest(int side, int wanted, double time)
        {
            for (int d = 0; d < 4; d++)
                foreach (int candidate in new[] { wanted - d, wanted + d })
                    if (candidate is >= 0 and <= 3 && heldUntil[side][candidate] <= time + 1e-6) return candidate;
            return wanted;
        }
    }
}
