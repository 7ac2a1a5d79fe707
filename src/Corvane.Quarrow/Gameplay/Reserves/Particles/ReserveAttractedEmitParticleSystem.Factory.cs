using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

public sealed partial class ReserveAttractedEmitParticleSystem
{
    /// <summary>Makes an attracted burst of a kind under a source, flying to a target.</summary>
    public sealed class Factory : PlaceholderFactory<ReserveAttractedParticleSystemParams, ReserveAttractedEmitParticleSystem>
    {
    }
}
