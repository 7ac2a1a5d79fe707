using Corvane.Engine.Rendering;

namespace Corvane.Engine.Particles;

/// <summary>Tints each particle's start colour by a colour of its normalised age (components multiply).</summary>
public sealed class ColorOverLifetimeModule
{
    internal ColorOverLifetimeModule()
    {
    }

    public bool Enabled { get; set; }

    /// <summary>Colour by normalised age (0 born, 1 dying), e.g. <see cref="ParticleGradient.Evaluate"/>.</summary>
    public Func<float, Color>? Color { get; set; }
}
