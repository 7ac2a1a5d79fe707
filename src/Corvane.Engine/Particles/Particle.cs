using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Particles;

/// <summary>
/// One live particle as read and written through <see cref="ParticleSystem.GetParticles"/> and
/// <see cref="ParticleSystem.SetParticles(Particle[], int)"/>. Position and velocity are in the system's simulation space.
/// </summary>
public struct Particle
{
    /// <summary>In the system's simulation space (its transform's local space, or the world).</summary>
    public Vector3 Position;

    /// <summary>Units per second in simulation space, without the velocity-over-lifetime part.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds left; a particle written back with zero or less dies.</summary>
    public float RemainingLifetime;

    public float StartLifetime;

    public float StartSize;

    /// <summary>Current size: <see cref="StartSize"/> times the size-over-lifetime factor.</summary>
    public float Size;

    public Color StartColor;

    /// <summary>Current colour: <see cref="StartColor"/> times the colour-over-lifetime colour.</summary>
    public Color Color;

    /// <summary>Degrees.</summary>
    public float Rotation;

    /// <summary>Drives this particle's own random picks in the over-lifetime modules.</summary>
    public uint RandomSeed;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float NormalizedAge =>
        StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
