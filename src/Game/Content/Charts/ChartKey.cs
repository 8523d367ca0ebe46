namespace Lanebeat.Game.Content.Charts;

/// <summary>The keys a chart file knows, whichever of their two spellings it uses.</summary>
public enum ChartKey : byte
{
    Unknown,
    songName,
    singer,
    start_time,
    min_length,
    max_length,
    num_note,
    mustHitSection,
    track_1,
    note_id,
    sub_size_y,
    size_y,
    extra_notes,
    length,
    notes,
    num,
    note_tag,
    bpm,
    speed_offset,
    score_star_1,
    score_star_2,
    score_star_3,
    end_time,
    speed,
    offset_time,
    segment_name,
    vol,
    midi,
}
