namespace Corvane.Engine.Particles;

/// <summary>Whether a shape emits from anywhere inside it or only from its surface (rim, for flat shapes).</summary>
public enum ParticleSystemShapeEmitFrom
{
    Volume,
    Shell,
}
