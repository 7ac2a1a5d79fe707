using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Particles;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// The scratch buffers every earn burst of a world shares for its pick-ups, so a pick-up allocates nothing.
/// A pick-up uses them from start to end without waiting, so two bursts never interleave in them.
/// </summary>
public sealed class ReserveEarnParticleBuffers
{
    public const int Capacity = 1000;

    public Particle[] ParticlesReadBuffer { get; } = new Particle[Capacity];

    public Particle[] ParticlesWriteBuffer { get; } = new Particle[Capacity];

    public List<Vector3> ParticlePositionsBuffer { get; } = new(ReserveEarnParticleSystem.MaxParticlesPerEmit);

    /// <summary>The buffers of <paramref name="world"/>, made on first use.</summary>
    public static ReserveEarnParticleBuffers For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static _ => new ReserveEarnParticleBuffers());
    }
}
