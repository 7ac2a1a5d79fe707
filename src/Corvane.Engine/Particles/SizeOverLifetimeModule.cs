namespace Corvane.Engine.Particles;

/// <summary>Scales each particle's start size by a factor of its normalised age.</summary>
public sealed class SizeOverLifetimeModule
{
    internal SizeOverLifetimeModule()
    {
    }

    public bool Enabled { get; set; }

    /// <summary>Factor by normalised age (0 born, 1 dying), e.g. <see cref="ParticleCurve.Evaluate"/>.</summary>
    public Func<float, float>? Size { get; set; }
}
