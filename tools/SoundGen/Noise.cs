namespace Sinkhole.Tools.SoundGen;

/// <summary>Seeded white noise (xorshift32), so every run writes the same bytes.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 8388608f - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
