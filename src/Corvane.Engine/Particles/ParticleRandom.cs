using System.Numerics;

namespace Corvane.Engine.Particles;

/// <summary>
/// A small seedable generator (PCG, 32-bit output) so each system repeats its sequence exactly; also
/// stable per-particle draws derived from a particle's seed, so over-lifetime randomness needs no storage.
/// </summary>
public struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed)
    {
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        uint old = _state;
        _state = old * 747796405u + 2891336453u;
        return Mix(old);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [min, max] (both ends included).</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min + 1);
        return (int)(min + (long)(NextUInt() % span));
    }

    public Vector3 OnUnitSphere()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>A stable draw in [0, 1) for one particle and one purpose (salt).</summary>
    public static float Hash01(uint seed, uint salt) => (Mix(seed ^ (salt * 0x9E3779B9u)) >> 8) * (1f / 16777216f);

    private static uint Mix(uint x)
    {
        uint word = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        return (word >> 22) ^ word;
    }
}
