namespace Corvane.Engine.Particles;

/// <summary>Volumes particles are emitted from. Every shape's axis is its local +Y (up).</summary>
public enum ParticleSystemShapeType
{
    /// <summary>A ball; particles leave outwards from its centre.</summary>
    Sphere,

    /// <summary>The upper half of a ball; particles leave outwards and upwards.</summary>
    Hemisphere,

    /// <summary>A disc on the local XZ plane; particles leave upwards, spreading up to the cone angle at the rim.</summary>
    Cone,

    /// <summary>A box centred on the origin; particles leave along +Y.</summary>
    Box,

    /// <summary>A disc on the local XZ plane; particles leave outwards within the plane.</summary>
    Circle,
}
