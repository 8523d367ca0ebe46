namespace Lanebeat.Game.Content.Charts;

/// <summary>A header value as the chart gave it: whether it was there, null, or could not be read.</summary>
internal struct ChartValue<T>
{
    public bool Present;
    public bool Null;
    public bool Bad;
    public T Value;
}

/// <summary>The chart's header values, read wherever they stand in the file and applied in a fixed order.</summary>
internal sealed class ChartHeader
{
    public ChartValue<string> songName, singer;
    public ChartValue<int> numNote, bpm, minLength, maxLength, scoreStar1, scoreStar2, scoreStar3;
    public ChartValue<float> speedOffset;
}
