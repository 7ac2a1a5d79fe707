namespace Corvane.Engine.Particles;

/// <summary>Which transform scale a system follows.</summary>
public enum ParticleSystemScalingMode
{
    /// <summary>The whole hierarchy's scale sizes the shape, the speeds and the particles.</summary>
    Hierarchy,

    /// <summary>Only the system's own local scale counts; parents' scale is ignored.</summary>
    Local,

    /// <summary>The hierarchy's scale only spreads the emission shape; speeds and sizes stay as set.</summary>
    Shape,
}
