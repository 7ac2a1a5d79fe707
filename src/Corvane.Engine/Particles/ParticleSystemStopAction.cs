namespace Corvane.Engine.Particles;

/// <summary>What a system does to its object once it has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    None,

    /// <summary>Destroys the system's game object.</summary>
    Destroy,

    /// <summary>Deactivates the system's game object (handy for pooled effects).</summary>
    Disable,
}
