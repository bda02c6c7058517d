namespace Quiverfall.Engine;

/// <summary>
/// A tiny seeded generator (xorshift32) for synthesis: the same seed always gives the same sound.
/// A struct, so each voice or recipe carries its own stream and nothing is shared.
/// </summary>
public struct SynthRandom
{
    uint state;

    public SynthRandom(uint seed)
    {
        // xorshift never leaves 0; mix the seed so nearby seeds start far apart.
        state = (seed * 2654435761u) ^ 0x9E3779B9u;
        if (state == 0)
            state = 0x6D2B79F5u;
    }

    public uint NextUInt()
    {
        if (state == 0)
            state = 0x6D2B79F5u; // a default-constructed value
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform whole number from <paramref name="minInclusive"/> up to <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        return minInclusive + (int)(NextUInt() % (uint)(maxExclusive - minInclusive));
    }
}
