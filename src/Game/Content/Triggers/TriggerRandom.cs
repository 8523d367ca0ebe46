namespace Lanebeat.Game.Content.Triggers;

/// <summary>
/// The shared generator behind the random subsets of triggers, and the shuffle they use
/// (Fisher-Yates from the end of the list).
/// </summary>
public static class TriggerRandom
{
    static Random? shared;

    /// <summary>Seeded from the clock on first use; tests put a seeded one in place.</summary>
    public static Random Shared
    {
        get => shared ??= new Random();
        set => shared = value;
    }

    public static void Shuffle<T>(IList<T> list, Random? random = null)
    {
        random ??= Shared;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Up to <paramref name="count"/> distinct entries of <paramref name="items"/> in shuffled order;
    /// <paramref name="count"/> is brought down to the number of entries. Empty entries are skipped.
    /// </summary>
    public static List<T> PickSubset<T>(T[] items, ref int count) where T : class?
    {
        var list = new List<T>(items);
        Shuffle(list);
        count = Math.Min(count, list.Count);
        var picked = new List<T>(count);
        for (var i = 0; i < count; i++)
            if (list[i] is not null) picked.Add(list[i]);
        return picked;
    }
}
