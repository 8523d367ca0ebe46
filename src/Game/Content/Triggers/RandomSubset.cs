namespace Lanebeat.Game.Content.Triggers;

/// <summary>The random few a song-time or clip trigger fires, drawn with the run's shared generator.</summary>
static class RandomSubset
{
    /// <summary>
    /// Up to <paramref name="count"/> distinct entries of <paramref name="items"/> in shuffled order;
    /// <paramref name="count"/> is brought down to the number of entries. Empty entries are skipped.
    /// </summary>
    public static List<T> Pick<T>(T[] items, ref int count) where T : class?
    {
        var list = new List<T>(items);
        list.Shuffle();
        count = Math.Min(count, list.Count);
        var picked = new List<T>(count);
        for (var i = 0; i < count; i++)
            if (list[i] is not null) picked.Add(list[i]);
        return picked;
    }
}
