namespace Lanebeat.ContentGen.Audio;

/// <summary>
/// A small seeded generator (xorshift64*). The content must come out byte for byte the same on
/// every run and every runtime, so nothing here may use the framework's generator, whose
/// sequence is not promised to stay put between versions.
/// </summary>
public sealed class Rng
{
    ulong state;

    public Rng(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A generator whose seed is taken from a name, so each song or part has its own stream.</summary>
    public static Rng For(string name, int salt = 0)
    {
        ulong h = 1469598103934665603UL ^ (ulong)salt;
        foreach (char c in name) h = (h ^ c) * 1099511628211UL;
        return new Rng(h);
    }

    public ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(double p) => NextDouble() < p;

    /// <summary>Noise sample in [-1, 1).</summary>
    public float Noise() => (float)(NextDouble() * 2 - 1);

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(0, items.Count)];
}
