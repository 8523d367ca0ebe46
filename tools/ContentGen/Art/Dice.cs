namespace Lanebeat.ContentGen.Art;

/// <summary>A tiny seeded random source of our own, so scenery never shifts with a runtime's generator.</summary>
public sealed class Dice(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * (Next() >> 8) / (float)(1 << 24);

    public bool Chance(float p) => Range(0, 1) < p;
}
