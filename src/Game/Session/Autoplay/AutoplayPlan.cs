using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Content.Mapping;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Session.Autoplay;

/// <summary>One note the player's side plays: its chart time, when its touch begins and ends (song seconds) and its lane.</summary>
public readonly record struct PlannedNote(double DownTime, double UpTime, int Lane, bool IsLong, float Start);

/// <summary>
/// The player's notes of a chart, worked out from the chart alone the way the spawner reads it:
/// remapping, notes without a lane, the side that is the player's, and the same-lane drops.
/// Touch times are each note's start plus the audio latencies and the player's note delay.
/// </summary>
public static class AutoplayPlan
{
    /// <summary>Length of a tap, in seconds of song time, for a note that is not held.</summary>
    public const double TapSeconds = 0.05;

    public static List<PlannedNote> Build(LevelData level, bool swapSides, float boxSpeed, float noteDelayMs, NoteMappingData? mapping = null, bool dropsSameLane = true)
    {
        var plan = new List<PlannedNote>();
        Span<float> lastStart = stackalloc float[4];
        Span<float> lastLength = stackalloc float[4];
        lastStart.Fill(SameLaneRule.NoNote);
        lastLength.Fill(SameLaneRule.NoNote);
        foreach (var segment in level.segments)
            foreach (var row in segment.notes)
                foreach (var tile in row)
                {
                    var noteId = tile.noteId;
                    var tag = tile.TagText;
                    var mustHit = tile.mustHitSection;
                    if (mapping?.FindMapping(noteId, tag, mustHit) is { } entry)
                    {
                        if (entry.mappingNoteType == -1) continue;
                        if (entry.mappingId != -2) noteId = entry.mappingId;
                        tag = entry.mappingTag ?? "";
                        if (entry.mappingNoteType == 2) mustHit = true;
                        else if (entry.mappingNoteType == 1) mustHit = false;
                    }
                    if (noteId < 0 || !(mustHit ^ swapSides)) continue;
                    var lane = noteId & 3;
                    var boxLength = Math.Max(tile.length * boxSpeed, Foundation.GameConfig.BOX_SIZE);
                    var isLong = BoxBase.IsLongNote(boxLength);
                    var special = tag.Length > 0 && mapping?.GetNoteTemplate(noteId, tag, true, isLong) is not null;
                    if (dropsSameLane && !special && SameLaneRule.IsDropped(tile.startTime, tile.length, lastStart[lane], lastLength[lane])) continue;
                    var down = Judgement.GetExpectedTouchTime(tile.startTime, noteDelayMs);
                    plan.Add(new PlannedNote(down, down + (isLong ? tile.length : TapSeconds), lane, isLong, tile.startTime));
                    lastStart[lane] = tile.startTime;
                    lastLength[lane] = tile.length;
                }
        plan.Sort((a, b) => a.DownTime.CompareTo(b.DownTime));
        return plan;
    }
}
