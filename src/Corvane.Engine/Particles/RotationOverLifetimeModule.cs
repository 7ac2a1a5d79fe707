namespace Corvane.Engine.Particles;

/// <summary>Spins particles at an angular velocity (a random pick stays fixed for a particle's life).</summary>
public sealed class RotationOverLifetimeModule
{
    internal RotationOverLifetimeModule()
    {
    }

    public bool Enabled { get; set; }

    /// <summary>Degrees per second.</summary>
    public MinMaxFloat AngularVelocity { get; set; } = 45f;

    /// <summary>Factor on the angular velocity by normalised age (0 born, 1 dying).</summary>
    public Func<float, float>? Curve { get; set; }
}
