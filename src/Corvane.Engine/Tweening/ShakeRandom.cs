namespace Corvane.Engine.Tweening;

/// <summary>A small seeded generator (SplitMix64), so a shake with the same seed always shakes the same way.</summary>
internal struct ShakeRandom
{
    private ulong _state;

    public ShakeRandom(ulong seed) => _state = seed;

    /// <summary>A uniform float in [0, 1).</summary>
    public float NextFloat() => (NextUInt64() >> 40) * (1f / (1 << 24));

    private ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
