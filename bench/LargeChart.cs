using System.Globalization;
using System.Text;

namespace Lanebeat.Bench;

/// <summary>
/// A long chart written the way the chart tools write them (short keys, two sub-notes a tile, a
/// few tags, tempo changes and extra notes), for loading benchmarks until a longer chart ships.
/// </summary>
public static class LargeChart
{
    static string N(double v) => v.ToString(CultureInfo.InvariantCulture);

    public static string Generate(int segments, int rowsPerSegment)
    {
        var text = new StringBuilder(segments * rowsPerSegment * 200);
        text.Append("{\"songName\":\"Long Night\",\"a1\":\"Lanebeat\",\"e1\":").Append(segments * rowsPerSegment)
            .Append(",\"bpm\":140,\"speed_offset\":0.5,\"c1\":1,\"d1\":4,\"score_star_1\":100,\"score_star_2\":200,\"score_star_3\":300,\"g1\":[");
        var time = 1.0;
        for (var s = 0; s < segments; s++)
        {
            if (s > 0) text.Append(',');
            text.Append("{\"b1\":").Append(N(Math.Floor(time))).Append(",\"end_time\":").Append(N(Math.Floor(time + rowsPerSegment * 0.25)))
                .Append(",\"speed\":1.2,\"offset_time\":0,\"segment_name\":\"s").Append(s).Append("\",\"o1\":[");
            for (var r = 0; r < rowsPerSegment; r++)
            {
                if (r > 0) text.Append(',');
                var lane = (s + r) % 8;
                var length = r % 7 == 0 ? 0.6 : 0;
                text.Append("[{\"p1\":").Append(lane).Append(",\"h1\":").Append(lane).Append(",\"f1\":").Append(lane < 4 ? "true" : "false")
                    .Append(",\"n1\":").Append(N(length)).Append(",\"k1\":0,\"b1\":").Append(N(time));
                if (r % 11 == 0) text.Append(",\"q1\":\"gf\"");
                if (r % 13 == 0) text.Append(",\"bpm\":150");
                text.Append(",\"o1\":[{\"h1\":").Append(lane).Append(",\"b1\":").Append(N(time)).Append(",\"vol\":1,\"n1\":").Append(N(length)).Append(",\"i1\":0}")
                    .Append(",{\"h1\":").Append(lane).Append(",\"b1\":").Append(N(time + 0.125)).Append(",\"vol\":0.8,\"n1\":0,\"i1\":0}]");
                text.Append(",\"l1\":[");
                if (r % 17 == 0) text.Append("{\"h1\":1,\"b1\":").Append(N(time)).Append(",\"vol\":1,\"n1\":0,\"i1\":0,\"offset_time\":2}");
                text.Append("]}]");
                time += 0.25;
            }
            text.Append("]}");
        }
        text.Append("]}");
        return text.ToString();
    }
}
