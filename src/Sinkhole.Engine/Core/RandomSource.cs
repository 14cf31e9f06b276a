namespace Sinkhole.Engine.Core;

/// <summary>
/// Seedable random ranges (xorshift128+). The same seed gives the same sequence on every machine,
/// which the deterministic replays rely on.
/// </summary>
public sealed class RandomSource
{
    private ulong _s0;
    private ulong _s1;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)((Next() >> 40) * (1.0 / (1UL << 24)));

    /// <summary>An integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    private ulong Next()
    {
        var s1 = _s0;
        var s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    private static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        var r = z;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }
}
