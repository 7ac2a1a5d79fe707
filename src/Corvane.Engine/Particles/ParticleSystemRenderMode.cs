namespace Corvane.Engine.Particles;

/// <summary>How the host draws each particle.</summary>
public enum ParticleSystemRenderMode
{
    /// <summary>A camera-facing square, rotated by the particle's rotation about the view axis.</summary>
    Billboard,

    /// <summary>A small procedural mesh, spun by the particle's rotation about the renderer's mesh axis.</summary>
    Mesh,
}
