namespace Lanebeat.Game.Content.Charts;

/// <summary>
/// Chart files may spell fifteen of their keys with two characters ("a1" for "singer"). Only
/// keys are read that way: a song name or a tag that happens to read "a1" stays as it is.
/// </summary>
public static class ChartKeys
{
    /// <summary>The short spellings and the keys they stand for.</summary>
    public static readonly IReadOnlyList<(string Short, string Long)> ShortForms =
    [
        ("a1", "singer"),
        ("b1", "start_time"),
        ("c1", "min_length"),
        ("d1", "max_length"),
        ("e1", "num_note"),
        ("f1", "mustHitSection"),
        ("g1", "track_1"),
        ("h1", "note_id"),
        ("i1", "sub_size_y"),
        ("k1", "size_y"),
        ("l1", "extra_notes"),
        ("n1", "length"),
        ("o1", "notes"),
        ("p1", "num"),
        ("q1", "note_tag"),
    ];

    /// <summary>
    /// The key a property name stands for. <paramref name="shortTag"/> false leaves "q1" unknown:
    /// the hopping-ball reader has never read tags written that way.
    /// </summary>
    public static ChartKey Of(ReadOnlySpan<byte> name, bool shortTag = true)
    {
        if (name.Length == 2)
        {
            if (name[1] != (byte)'1') return ChartKey.Unknown;
            return name[0] switch
            {
                (byte)'a' => ChartKey.singer,
                (byte)'b' => ChartKey.start_time,
                (byte)'c' => ChartKey.min_length,
                (byte)'d' => ChartKey.max_length,
                (byte)'e' => ChartKey.num_note,
                (byte)'f' => ChartKey.mustHitSection,
                (byte)'g' => ChartKey.track_1,
                (byte)'h' => ChartKey.note_id,
                (byte)'i' => ChartKey.sub_size_y,
                (byte)'k' => ChartKey.size_y,
                (byte)'l' => ChartKey.extra_notes,
                (byte)'n' => ChartKey.length,
                (byte)'o' => ChartKey.notes,
                (byte)'p' => ChartKey.num,
                (byte)'q' when shortTag => ChartKey.note_tag,
                _ => ChartKey.Unknown,
            };
        }
        // The keys of tiles and sub-notes first: they are most of a file.
        if (name.SequenceEqual("start_time"u8)) return ChartKey.start_time;
        if (name.SequenceEqual("note_id"u8)) return ChartKey.note_id;
        if (name.SequenceEqual("length"u8)) return ChartKey.length;
        if (name.SequenceEqual("notes"u8)) return ChartKey.notes;
        if (name.SequenceEqual("vol"u8)) return ChartKey.vol;
        if (name.SequenceEqual("sub_size_y"u8)) return ChartKey.sub_size_y;
        if (name.SequenceEqual("size_y"u8)) return ChartKey.size_y;
        if (name.SequenceEqual("num"u8)) return ChartKey.num;
        if (name.SequenceEqual("mustHitSection"u8)) return ChartKey.mustHitSection;
        if (name.SequenceEqual("note_tag"u8)) return ChartKey.note_tag;
        if (name.SequenceEqual("extra_notes"u8)) return ChartKey.extra_notes;
        if (name.SequenceEqual("offset_time"u8)) return ChartKey.offset_time;
        if (name.SequenceEqual("bpm"u8)) return ChartKey.bpm;
        if (name.SequenceEqual("midi"u8)) return ChartKey.midi;
        if (name.SequenceEqual("end_time"u8)) return ChartKey.end_time;
        if (name.SequenceEqual("speed"u8)) return ChartKey.speed;
        if (name.SequenceEqual("segment_name"u8)) return ChartKey.segment_name;
        if (name.SequenceEqual("track_1"u8)) return ChartKey.track_1;
        if (name.SequenceEqual("songName"u8)) return ChartKey.songName;
        if (name.SequenceEqual("singer"u8)) return ChartKey.singer;
        if (name.SequenceEqual("num_note"u8)) return ChartKey.num_note;
        if (name.SequenceEqual("min_length"u8)) return ChartKey.min_length;
        if (name.SequenceEqual("max_length"u8)) return ChartKey.max_length;
        if (name.SequenceEqual("speed_offset"u8)) return ChartKey.speed_offset;
        if (name.SequenceEqual("score_star_1"u8)) return ChartKey.score_star_1;
        if (name.SequenceEqual("score_star_2"u8)) return ChartKey.score_star_2;
        if (name.SequenceEqual("score_star_3"u8)) return ChartKey.score_star_3;
        return ChartKey.Unknown;
    }
}
