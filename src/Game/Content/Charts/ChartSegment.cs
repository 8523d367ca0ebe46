using System.Text.Json;

namespace Lanebeat.Game.Content.Charts;

/// <summary>A stretch of a chart with its own speed: its rows of tiles in chart order.</summary>
public sealed class ChartSegment
{
    /// <summary>"start_time", whole seconds (a fraction in the chart is dropped).</summary>
    public int startTime;
    /// <summary>"end_time", whole seconds.</summary>
    public int endTime;
    /// <summary>"speed"</summary>
    public float speed;
    /// <summary>"offset_time", whole number.</summary>
    public int offsetTime;
    /// <summary>"segment_name" as the chart has it (any JSON value; undefined when absent).</summary>
    public JsonElement segmentName;
    /// <summary>"notes": the rows; every tile of a row is handed out together.</summary>
    public List<List<ChartTile>> notes = [];
}
