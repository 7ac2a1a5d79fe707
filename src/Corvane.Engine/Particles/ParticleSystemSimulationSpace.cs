namespace Corvane.Engine.Particles;

/// <summary>The frame that live particle positions and velocities are kept in.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles ride along with the system's transform: moving the emitter moves them.</summary>
    Local,

    /// <summary>Particles stay where they were emitted while the emitter moves on.</summary>
    World,
}
