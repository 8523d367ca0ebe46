namespace Lanebeat.Game.Content;

/// <summary>Shuffling and picking over lists, on one generator shared for the whole run.</summary>
public static class RandomExtensions
{
    static Random? shared;

    /// <summary>The shared generator, seeded from the clock when first used; tests put a seeded one in place.</summary>
    public static Random Shared
    {
        get => shared ??= new Random(unchecked((int)DateTime.UtcNow.Ticks));
        set => shared = value;
    }

    /// <summary>Shuffles <paramref name="list"/> in place (Fisher-Yates from the end of the list).</summary>
    public static void Shuffle<T>(this IList<T> list, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        random ??= Shared;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>One element chosen uniformly; an empty sequence is the caller's error.</summary>
    public static T PickRandom<T>(this IEnumerable<T> source, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        random ??= Shared;
        var list = source as IReadOnlyList<T> ?? source.ToList();
        if (list.Count == 0) throw new InvalidOperationException("PickRandom: the sequence has no element to pick");
        return list[random.Next(list.Count)];
    }

    /// <summary>True when the list exists and holds exactly one element.</summary>
    public static bool IsSingle<T>(this IList<T>? list) => list is { Count: 1 };
}
