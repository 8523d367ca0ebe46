using System.Globalization;

namespace Lanebeat.Game.Content.Charts;

/// <summary>Something wrong with a chart file, with where it is (line and column count from 1).</summary>
public sealed record ChartProblem(string Chart, int Line, int Column, string Where, string Message)
{
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"chart '{Chart}' line {Line}, position {Column}{(Where.Length > 0 ? " (" + Where + ")" : "")}: {Message}");
}
