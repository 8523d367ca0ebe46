using Lanebeat.Engine.IO;
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Charts;

/// <summary>
/// Reads a chart file in one forward pass over its bytes, straight into segments, rows and tiles
/// (no document tree in between, so loading costs little more than parsing). Keys may use their
/// short spellings. Absent and null values read as their defaults; a value of the wrong kind is a
/// problem with its line and position. In the loaders the first such problem inside "track_1"
/// stops the notes there (the segment it is in is dropped); the validator reads on and collects
/// everything.
/// </summary>
internal sealed class ChartReader
{
    static readonly JsonReaderOptions ReaderOptions = JsonReport.ReaderOptions;
    static readonly JavaScriptEncoder TextEncoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    static readonly JsonWriterOptions CompactWriter = new() { Encoder = TextEncoder };
    static readonly LevelNote[] NoNotes = [];
    const float LatestRowSeconds = LevelData.LatestRowSeconds;
    const int MostTilesInARow = LevelData.MostTilesInARow;

    enum Level : byte { Root, Segment, Row, Tile, SubNote, ExtraNote }

    readonly string chart;
    readonly ChartReadOptions options;
    byte[] utf8 = [];
    int count, offsetBase;

    // Where the reader is, for the problems it reports.
    Level level;
    int seg, row, tile, sub;
    float lastRowTime = float.NegativeInfinity;
    // Where "num_note" and "track_1" were, for the problems about the whole chart.
    long numNoteAt = -1, trackAt = -1;
    // The byte offset where each line starts, made once when the first problem needs a line.
    List<int>? lineStarts;

    public ChartReader(string chart, ChartReadOptions options)
    {
        this.chart = chart;
        this.options = options;
    }

    public ChartHeader Header { get; private set; } = new();
    public List<ChartSegment> Segments { get; } = [];
    public List<ChartProblem> Problems { get; } = [];
    /// <summary>The file is not a JSON object (or not JSON at all): nothing of it was read.</summary>
    public bool Unreadable { get; private set; }
    /// <summary>A broken value inside "track_1" ended the notes early (loaders only).</summary>
    public bool NotesStopped { get; private set; }
    /// <summary>A row starts before the row ahead of it: the loader puts the rows in time order.</summary>
    public bool RowsOutOfOrder { get; private set; }

    public void Read(string text)
    {
        var max = Encoding.UTF8.GetMaxByteCount(text.Length);
        utf8 = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            count = Encoding.UTF8.GetBytes(text, utf8);
            var start = 0;
            // A byte-order mark left by an editor is not part of the chart.
            if (count >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) start = 3;
            if (utf8.AsSpan(start, count - start).Trim(" \t\r\n"u8).IsEmpty)
            {
                Unreadable = true;
                AddProblem(1, 1, "", "the chart is empty");
                return;
            }
            var reader = new Utf8JsonReader(utf8.AsSpan(start, count - start), ReaderOptions);
            try
            {
                ReadDocument(ref reader, start);
            }
            catch (JsonException e)
            {
                Unreadable = true;
                Header = new ChartHeader();
                Segments.Clear();
                var line = (int)(e.LineNumber ?? 0) + 1;
                var column = (int)(e.BytePositionInLine ?? 0) + 1;
                AddProblem(line, column, "", "not valid JSON: " + JsonReport.FirstSentence(e.Message));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
            utf8 = [];
        }
    }

    void ReadDocument(ref Utf8JsonReader r, int start)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.StartObject)
        {
            Unreadable = true;
            Problem(r.TokenStartIndex + start, "", "a chart is one JSON object, not " + Describe(r.TokenType));
            r.Skip();
            while (r.Read()) { }
            return;
        }
        offsetBase = start;
        level = Level.Root;
        var header = Header;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = KeyOf(ref r);
            r.Read();
            if (key == ChartKey.num_note) numNoteAt = r.TokenStartIndex;
            switch (key)
            {
                case ChartKey.track_1: trackAt = r.TokenStartIndex; ReadTrack(ref r); break;
                case ChartKey.songName: HeaderText(ref r, key, ref header.songName); break;
                case ChartKey.singer: HeaderText(ref r, key, ref header.singer); break;
                case ChartKey.num_note: HeaderInt(ref r, key, ref header.numNote); break;
                case ChartKey.bpm: HeaderInt(ref r, key, ref header.bpm); break;
                case ChartKey.min_length: HeaderInt(ref r, key, ref header.minLength); break;
                case ChartKey.max_length: HeaderInt(ref r, key, ref header.maxLength); break;
                case ChartKey.score_star_1: HeaderInt(ref r, key, ref header.scoreStar1); break;
                case ChartKey.score_star_2: HeaderInt(ref r, key, ref header.scoreStar2); break;
                case ChartKey.score_star_3: HeaderInt(ref r, key, ref header.scoreStar3); break;
                case ChartKey.speed_offset:
                    header.speedOffset.Present = true;
                    header.speedOffset.Null = r.TokenType == JsonTokenType.Null;
                    header.speedOffset.Bad = !Float(ref r, key, ref header.speedOffset.Value);
                    break;
                default: r.Skip(); break;
            }
        }
        // Anything after the chart's object is an error the reader raises here.
        while (r.Read()) { }
        if (options.CheckWalkable) CheckPlayable(header);
    }

    /// <summary>Values that read well but leave the play with nothing to do: each is a problem of the file.</summary>
    void CheckPlayable(ChartHeader header)
    {
        level = Level.Root;
        if (trackAt < 0)
        {
            AddProblem(1, 1, "track_1", "the chart has no \"track_1\": it has no rows to play");
            return;
        }
        var rows = Segments.Sum(s => s.notes.Count);
        // Written as 0 or less (an absent count is the loader's to note: it reads 0 like any absent value).
        if (rows > 0 && numNoteAt >= 0 && header.numNote.Value <= 0 && !header.numNote.Bad && !header.numNote.Null)
            Problem(numNoteAt, "num_note", string.Create(CultureInfo.InvariantCulture,
                $"\"num_note\" is {header.numNote.Value}: the play makes no note of the chart's {rows} rows"));
        if (!header.speedOffset.Bad && GameConfig.BASE_BOX_SPEED + header.speedOffset.Value <= 0)
            Problem(0, "speed_offset", string.Create(CultureInfo.InvariantCulture,
                $"\"speed_offset\" {header.speedOffset.Value} stops the notes (their speed would be {GameConfig.BASE_BOX_SPEED + header.speedOffset.Value}): none reaches the hit line"));
    }

    // ---- notes ---------------------------------------------------------------------------------

    void ReadTrack(ref Utf8JsonReader r)
    {
        Segments.Clear();
        NotesStopped = false;
        if (r.TokenType == JsonTokenType.Null) return;
        if (r.TokenType != JsonTokenType.StartArray)
        {
            Stop(r.TokenStartIndex, "track_1", "\"track_1\" should be a list of segments, not " + Describe(r.TokenType));
            r.Skip();
            return;
        }
        seg = -1;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            seg++;
            if (NotesStopped)
            {
                r.Skip();
                continue;
            }
            var segment = ReadSegment(ref r);
            if (segment is not null) Segments.Add(segment);
        }
        level = Level.Root;
    }

    ChartSegment? ReadSegment(ref Utf8JsonReader r)
    {
        level = Level.Segment;
        var at = r.TokenStartIndex;
        if (r.TokenType != JsonTokenType.StartObject)
        {
            Stop(at, Where(null), "a segment should be an object, not " + Describe(r.TokenType));
            r.Skip();
            return null;
        }
        var segment = new ChartSegment();
        var ok = true;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = KeyOf(ref r);
            r.Read();
            level = Level.Segment;
            switch (key)
            {
                case ChartKey.start_time: ok &= Int(ref r, key, ref segment.startTime); break;
                case ChartKey.end_time: ok &= Int(ref r, key, ref segment.endTime); break;
                case ChartKey.offset_time: ok &= Int(ref r, key, ref segment.offsetTime); break;
                case ChartKey.speed: ok &= Float(ref r, key, ref segment.speed); break;
                case ChartKey.segment_name: segment.segmentName = JsonElement.ParseValue(ref r); break;
                case ChartKey.notes: ok &= ReadRows(ref r, segment); break;
                default: r.Skip(); break;
            }
        }
        level = Level.Segment;
        if (!ok) return null;
        // Tiles carry their segment's speed, which may come after the rows in the file.
        foreach (var tiles in segment.notes)
            foreach (var t in tiles) t.speed = segment.speed;
        if (options.CheckWalkable && segment.notes.Count == 0)
        {
            Problem(at, Where(null), "the segment has no rows; it is passed over");
            return null;
        }
        return segment;
    }

    bool ReadRows(ref Utf8JsonReader r, ChartSegment segment)
    {
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.StartArray)
        {
            Stop(r.TokenStartIndex, Where(ChartKey.notes), "a segment's \"notes\" should be a list of rows, not " + Describe(r.TokenType));
            r.Skip();
            return false;
        }
        row = -1;
        var ok = true;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            row++;
            level = Level.Row;
            var at = r.TokenStartIndex;
            if (r.TokenType != JsonTokenType.StartArray)
            {
                Stop(at, Where(null), "a row should be a list of tiles, not " + Describe(r.TokenType));
                r.Skip();
                ok = false;
                continue;
            }
            var tiles = new List<ChartTile>(1);
            tile = -1;
            var rowOk = true;
            while (r.Read() && r.TokenType != JsonTokenType.EndArray)
            {
                tile++;
                var t = ReadTile(ref r, out var tileOk);
                rowOk &= tileOk;
                if (t is not null) tiles.Add(t);
            }
            level = Level.Row;
            ok &= rowOk;
            if (!rowOk) continue;
            if (options.CheckWalkable)
            {
                if (tiles.Count == 0)
                {
                    Problem(at, Where(null), "the row has no tiles; it is passed over");
                    continue;
                }
                if (tiles[0].notes.Count == 0)
                {
                    Problem(at, Where(null), "the row's first tile has no sub-note (\"notes\"); the row is passed over");
                    continue;
                }
            }
            if (options.CheckWalkable)
            {
                var time = tiles[0].startTime;
                if (time < 0)
                {
                    Problem(at, Where(null), string.Create(CultureInfo.InvariantCulture, $"the row starts at {time} s, before the song; it is passed over"));
                    continue;
                }
                if (time > LatestRowSeconds)
                {
                    Problem(at, Where(null), string.Create(CultureInfo.InvariantCulture,
                        $"the row starts at {time} s, past the end of any song ({LatestRowSeconds} s); it is passed over"));
                    continue;
                }
                if (tiles.Count > MostTilesInARow)
                {
                    Problem(at, Where(null), string.Create(CultureInfo.InvariantCulture,
                        $"the row has {tiles.Count} tiles; only the first {MostTilesInARow} are kept"));
                    tiles.RemoveRange(MostTilesInARow, tiles.Count - MostTilesInARow);
                }
                if (time < lastRowTime)
                {
                    RowsOutOfOrder = true;
                    Problem(at, Where(null), string.Create(CultureInfo.InvariantCulture,
                        $"the row starts at {time} s, before the row ahead of it ({lastRowTime} s); the rows are put in time order"));
                }
                else lastRowTime = time;
            }
            segment.notes.Add(tiles);
        }
        return ok;
    }

    ChartTile? ReadTile(ref Utf8JsonReader r, out bool ok)
    {
        level = Level.Tile;
        if (r.TokenType != JsonTokenType.StartObject)
        {
            Stop(r.TokenStartIndex, Where(null), "a tile should be an object, not " + Describe(r.TokenType));
            r.Skip();
            ok = false;
            return null;
        }
        var t = new ChartTile();
        var tileAt = r.TokenStartIndex;
        ok = true;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = KeyOf(ref r);
            r.Read();
            level = Level.Tile;
            switch (key)
            {
                case ChartKey.start_time: ok &= Float(ref r, key, ref t.startTime); break;
                case ChartKey.note_id: ok &= Int(ref r, key, ref t.noteId); break;
                case ChartKey.length: ok &= Float(ref r, key, ref t.length); break;
                case ChartKey.mustHitSection: ok &= Bool(ref r, key, ref t.mustHitSection); break;
                case ChartKey.num: ok &= Int(ref r, key, ref t.num); break;
                case ChartKey.size_y: ok &= Float(ref r, key, ref t.sizeY); break;
                case ChartKey.bpm: ok &= Int(ref r, key, ref t.bpm); break;
                case ChartKey.midi: ok &= Int(ref r, key, ref t.midi); break;
                case ChartKey.note_tag: t.noteTag = Tag(ref r); break;
                case ChartKey.notes when options.ReadSubNotes: ok &= ReadNotes(ref r, extra: false, out t.notes); break;
                case ChartKey.extra_notes when options.ReadSubNotes: ok &= ReadNotes(ref r, extra: true, out t.extraNotes); break;
                default: r.Skip(); break;
            }
        }
        level = Level.Tile;
        if (ok && options.CheckWalkable && t.length < 0)
        {
            Problem(tileAt, Where(ChartKey.length), string.Create(CultureInfo.InvariantCulture, $"the note's length {t.length} s is negative; it is read as 0"));
            t.length = 0;
        }
        else if (ok && options.CheckWalkable && t.startTime >= 0 && t.startTime <= LatestRowSeconds && t.startTime + t.length > LatestRowSeconds)
        {
            // A hold past the end of any song would never be let go.
            Problem(tileAt, Where(ChartKey.length), string.Create(CultureInfo.InvariantCulture,
                $"the note's length {t.length} s runs past the end of any song ({LatestRowSeconds} s); it is cut to end there"));
            t.length = LatestRowSeconds - t.startTime;
        }
        return ok ? t : null;
    }

    bool ReadNotes(ref Utf8JsonReader r, bool extra, out IReadOnlyList<LevelNote> notes)
    {
        notes = NoNotes;
        var key = extra ? ChartKey.extra_notes : ChartKey.notes;
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.StartArray)
        {
            Stop(r.TokenStartIndex, Where(key), $"a tile's \"{key}\" should be a list, not " + Describe(r.TokenType));
            r.Skip();
            return false;
        }
        List<LevelNote>? list = null;
        var ok = true;
        sub = -1;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            sub++;
            level = extra ? Level.ExtraNote : Level.SubNote;
            if (r.TokenType != JsonTokenType.StartObject)
            {
                Stop(r.TokenStartIndex, Where(null), "a note should be an object, not " + Describe(r.TokenType));
                r.Skip();
                ok = false;
                continue;
            }
            var note = new LevelNote();
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var k = KeyOf(ref r);
                r.Read();
                switch (k)
                {
                    case ChartKey.start_time: ok &= Float(ref r, k, ref note.startTime); break;
                    case ChartKey.note_id: ok &= Int(ref r, k, ref note.noteId); break;
                    case ChartKey.vol: ok &= Float(ref r, k, ref note.volume); break;
                    case ChartKey.length: ok &= Float(ref r, k, ref note.length); break;
                    case ChartKey.sub_size_y: ok &= Float(ref r, k, ref note.subSizeY); break;
                    case ChartKey.offset_time when extra: ok &= Int(ref r, k, ref note.offsetTime); break;
                    default: r.Skip(); break;
                }
            }
            (list ??= new List<LevelNote>(1)).Add(note);
        }
        level = Level.Tile;
        if (list is not null) notes = list;
        return ok;
    }

    // ---- values --------------------------------------------------------------------------------

    ChartKey KeyOf(ref Utf8JsonReader r)
        => r.ValueIsEscaped
            ? ChartKeys.Of(Encoding.UTF8.GetBytes(r.GetString()!), options.ShortTagKey)
            : ChartKeys.Of(r.ValueSpan, options.ShortTagKey);

    void HeaderInt(ref Utf8JsonReader r, ChartKey key, ref ChartValue<int> value)
    {
        value.Present = true;
        value.Null = r.TokenType == JsonTokenType.Null;
        value.Value = 0;
        value.Bad = !Int(ref r, key, ref value.Value);
    }

    void HeaderText(ref Utf8JsonReader r, ChartKey key, ref ChartValue<string> value)
    {
        value.Present = true;
        value.Null = r.TokenType == JsonTokenType.Null;
        value.Value = "";
        value.Bad = !Text(ref r, key, ref value.Value);
    }

    /// <summary>A whole number; a fraction is dropped toward zero. Null and "" leave the default.</summary>
    bool Int(ref Utf8JsonReader r, ChartKey key, ref int field)
    {
        var at = r.TokenStartIndex;
        if (!Number(ref r, key, out var number, out var blank)) return false;
        if (blank) return true;
        var whole = Math.Truncate(number);
        if (whole < int.MinValue || whole > int.MaxValue)
        {
            Stop(at, Where(key), string.Create(CultureInfo.InvariantCulture, $"\"{key}\" {number} is out of range for a whole number"));
            return false;
        }
        field = (int)whole;
        return true;
    }

    bool Float(ref Utf8JsonReader r, ChartKey key, ref float field)
    {
        var at = r.TokenStartIndex;
        if (!Number(ref r, key, out var number, out var blank)) return false;
        if (blank) return true;
        if (Math.Abs(number) > float.MaxValue)
        {
            Stop(at, Where(key), string.Create(CultureInfo.InvariantCulture, $"\"{key}\" {number} is out of range"));
            return false;
        }
        field = (float)number;
        return true;
    }

    /// <summary>A JSON number, or a text holding one (point as decimal separator, blanks around ignored).</summary>
    bool Number(ref Utf8JsonReader r, ChartKey key, out double value, out bool blank)
    {
        value = 0;
        blank = false;
        switch (r.TokenType)
        {
            case JsonTokenType.Number:
                if (r.TryGetDouble(out value) && double.IsFinite(value)) return true;
                Stop(r.TokenStartIndex, Where(key), $"\"{key}\" {Encoding.UTF8.GetString(r.ValueSpan)} is out of range");
                return false;
            case JsonTokenType.String:
            {
                var span = r.ValueIsEscaped ? Encoding.UTF8.GetBytes(r.GetString()!) : r.ValueSpan;
                span = span.Trim(" \t\r\n"u8);
                if (span.IsEmpty)
                {
                    blank = true;
                    return true;
                }
                if (double.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
                Stop(r.TokenStartIndex, Where(key), $"\"{key}\" should be a number, not the text \"{Encoding.UTF8.GetString(span)}\"");
                value = 0;
                return false;
            }
            case JsonTokenType.Null:
                blank = true;
                return true;
            default:
                Stop(r.TokenStartIndex, Where(key), $"\"{key}\" should be a number, not " + Describe(r.TokenType));
                r.Skip();
                return false;
        }
    }

    /// <summary>
    /// The words true and false in any letter case (blanks ignored) read as themselves; any other
    /// value that is there, the number 0 included, reads true; empty and null read false.
    /// </summary>
    bool Bool(ref Utf8JsonReader r, ChartKey key, ref bool field)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.True: field = true; break;
            case JsonTokenType.False: field = false; break;
            case JsonTokenType.Null: field = false; break;
            case JsonTokenType.Number: field = true; break;
            case JsonTokenType.String:
            {
                var span = r.ValueIsEscaped ? Encoding.UTF8.GetBytes(r.GetString()!) : r.ValueSpan;
                span = span.Trim(" \t\r\n"u8);
                field = span.Length != 0 && !Ascii.EqualsIgnoreCase(span, "false"u8);
                break;
            }
            default:
            {
                var peek = r;
                peek.Read();
                field = peek.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray);
                r.Skip();
                break;
            }
        }
        return true;
    }

    bool Text(ref Utf8JsonReader r, ChartKey key, ref string field)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.String: field = r.GetString()!; return true;
            case JsonTokenType.Number: field = Encoding.UTF8.GetString(r.ValueSpan); return true;
            case JsonTokenType.True: field = "true"; return true;
            case JsonTokenType.False: field = "false"; return true;
            case JsonTokenType.Null: return true;
            default:
                Stop(r.TokenStartIndex, Where(key), $"\"{key}\" should be a text, not " + Describe(r.TokenType));
                r.Skip();
                return false;
        }
    }

    /// <summary>A tag as compact JSON text: a text tag keeps its double quotes.</summary>
    static string Tag(ref Utf8JsonReader r)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.Null:
                return "";
            case JsonTokenType.String:
                return r.ValueIsEscaped
                    ? "\"" + JsonEncodedText.Encode(r.GetString()!, TextEncoder).Value + "\""
                    : string.Concat("\"", Encoding.UTF8.GetString(r.ValueSpan), "\"");
            case JsonTokenType.Number:
                return Encoding.UTF8.GetString(r.ValueSpan);
            case JsonTokenType.True:
                return "true";
            case JsonTokenType.False:
                return "false";
            default:
            {
                using var document = JsonDocument.ParseValue(ref r);
                var buffer = new ArrayBufferWriter<byte>();
                using (var writer = new Utf8JsonWriter(buffer, CompactWriter)) document.RootElement.WriteTo(writer);
                return Encoding.UTF8.GetString(buffer.WrittenSpan);
            }
        }
    }

    static string Describe(JsonTokenType type) => type switch
    {
        JsonTokenType.Number => "a number",
        JsonTokenType.String => "a text",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => type.ToString(),
    };

    // ---- problems ------------------------------------------------------------------------------

    /// <summary>A value that cannot be read: in the loaders the notes end here.</summary>
    void Stop(long offset, string where, string message)
    {
        if (level != Level.Root && !options.CollectAll)
        {
            NotesStopped = true;
            message += "; the chart's notes end before this segment";
        }
        Problem(offset, where, message);
    }

    void Problem(long offset, string where, string message)
    {
        var at = (int)Math.Min(offset + offsetBase, count);
        // The lines are found once for the whole file; each problem then looks its line up.
        if (lineStarts is null)
        {
            lineStarts = [0];
            var bytes = utf8.AsSpan(0, count);
            for (var i = bytes.IndexOf((byte)'\n'); i >= 0;)
            {
                lineStarts.Add(i + 1);
                var next = bytes[(i + 1)..].IndexOf((byte)'\n');
                i = next < 0 ? -1 : i + 1 + next;
            }
        }
        var index = lineStarts.BinarySearch(at);
        // Not a line start itself: the line is the one starting before it.
        if (index < 0) index = ~index - 1;
        AddProblem(index + 1, at - lineStarts[index] + 1, where, message);
    }

    void AddProblem(int line, int column, string where, string message)
        => Problems.Add(new ChartProblem(chart, line, column, where, message));

    string Where(ChartKey? key)
    {
        var k = key is { } named ? "." + named : "";
        return level switch
        {
            Level.Root => key?.ToString() ?? "",
            Level.Segment => $"track_1[{seg}]{k}",
            Level.Row => $"track_1[{seg}].notes[{row}]",
            Level.Tile => $"track_1[{seg}].notes[{row}][{tile}]{k}",
            Level.SubNote => $"track_1[{seg}].notes[{row}][{tile}].notes[{sub}]{k}",
            _ => $"track_1[{seg}].notes[{row}][{tile}].extra_notes[{sub}]{k}",
        };
    }
}
