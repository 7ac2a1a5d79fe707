namespace Corvane.Engine.Particles;

/// <summary>How <see cref="ParticleSystem.Stop"/> treats particles already alive.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,

    /// <summary>No new particles and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}
