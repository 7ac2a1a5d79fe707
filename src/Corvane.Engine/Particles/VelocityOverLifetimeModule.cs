using System.Numerics;

namespace Corvane.Engine.Particles;

/// <summary>A velocity added on top of each particle's own, per axis (random picks stay fixed for a particle's life).</summary>
public sealed class VelocityOverLifetimeModule
{
    internal VelocityOverLifetimeModule()
    {
    }

    public bool Enabled { get; set; }

    public MinMaxFloat X { get; set; } = 0f;

    public MinMaxFloat Y { get; set; } = 0f;

    public MinMaxFloat Z { get; set; } = 0f;

    /// <summary>Further velocity by normalised age (0 born, 1 dying), added to X, Y and Z.</summary>
    public Func<float, Vector3>? Curve { get; set; }

    /// <summary>Space the added velocity is given in.</summary>
    public ParticleSystemSimulationSpace Space { get; set; } = ParticleSystemSimulationSpace.Local;

    internal Vector3 Evaluate(uint seed, float normalizedAge)
    {
        var v = new Vector3(
            X.Evaluate(ParticleRandom.Hash01(seed, 11u)),
            Y.Evaluate(ParticleRandom.Hash01(seed, 12u)),
            Z.Evaluate(ParticleRandom.Hash01(seed, 13u)));
        if (Curve != null) v += Curve(normalizedAge);
        return v;
    }
}
