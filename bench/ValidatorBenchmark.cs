using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Lanebeat.Game.Content.Charts;

namespace Lanebeat.Bench;

/// <summary>
/// The chart validator on a 9 MB chart with 50,000 problems (goal: under 2 s), headless: every
/// row has a negative length and every fourth row starts before the row ahead of it. Finding each
/// problem's line must not mean reading the file again from its start.
/// </summary>
[MemoryDiagnoser]
public class ValidatorBenchmark
{
    public const int Rows = 40_000;
    string text = "";

    [GlobalSetup]
    public void Setup()
    {
        text = BrokenChart(Rows);
        var problems = ChartValidator.Validate(text, "broken");
        Console.WriteLine($"// broken chart: {Encoding.UTF8.GetByteCount(text) / (1024.0 * 1024):0.0} MiB, {Count(problems)} problems");
    }

    [Benchmark]
    public int Validate() => ChartValidator.Validate(text, "broken").Count;

    /// <summary>The count the validator gives: the listed problems, and the rest from its last line.</summary>
    public static int Count(IReadOnlyList<ChartProblem> problems)
    {
        if (problems.Count == 0) return 0;
        var last = problems[^1].Message;
        var cut = last.IndexOf(" more problems not listed", StringComparison.Ordinal);
        return cut > 0 ? problems.Count - 1 + int.Parse(last[..cut], CultureInfo.InvariantCulture) : problems.Count;
    }

    /// <summary>One validation timed once, for a quick figure: <c>-- validator</c>.</summary>
    public static int RunOnce()
    {
        var text = BrokenChart(Rows);
        ChartValidator.Validate(BrokenChart(100), "warm");
        var watch = Stopwatch.StartNew();
        var problems = ChartValidator.Validate(text, "broken");
        watch.Stop();
        var seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"validator: {Encoding.UTF8.GetByteCount(text) / (1024.0 * 1024):0.0} MiB chart, {Count(problems)} problems ({problems.Count} listed) in {seconds:0.000} s (goal under 2 s) {(seconds < 2 ? "OK" : "OVER")}"));
        return seconds < 2 ? 0 : 1;
    }

    static string N(double v) => v.ToString(CultureInfo.InvariantCulture);

    public static string BrokenChart(int rows)
    {
        var text = new StringBuilder(rows * 240);
        text.Append("{\"songName\":\"Broken Night\",\"e1\":").Append(rows).Append(",\"bpm\":140,\"g1\":[{\"b1\":0,\"end_time\":")
            .Append(rows).Append(",\"speed\":1.2,\"offset_time\":0,\"segment_name\":\"all\",\"o1\":[\n");
        for (var r = 0; r < rows; r++)
        {
            if (r > 0) text.Append(",\n");
            // A row every 50 ms (a 2,000 s chart); every fourth goes back 100 ms, before the row ahead of it.
            var time = 1 + r * 0.05 - (r % 4 == 3 ? 0.1 : 0);
            var lane = r % 8;
            text.Append("[{\"p1\":").Append(lane).Append(",\"h1\":").Append(lane).Append(",\"f1\":").Append(lane < 4 ? "true" : "false")
                .Append(",\"n1\":-1,\"k1\":0,\"b1\":").Append(N(time))
                .Append(",\"o1\":[{\"h1\":").Append(lane).Append(",\"b1\":").Append(N(time)).Append(",\"vol\":1,\"n1\":0,\"i1\":0}")
                .Append(",{\"h1\":").Append(lane).Append(",\"b1\":").Append(N(time + 0.125)).Append(",\"vol\":0.8,\"n1\":0,\"i1\":0}]")
                .Append(",\"l1\":[{\"h1\":1,\"b1\":").Append(N(time)).Append(",\"vol\":1,\"n1\":0,\"i1\":0,\"offset_time\":2}],\"bpm\":-1}]");
        }
        text.Append("]}]}");
        return text.ToString();
    }
}
