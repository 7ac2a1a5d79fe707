using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

public sealed partial class ReserveEarnParticleSystem
{
    /// <summary>Makes the earn burst of a kind.</summary>
    public sealed class Factory : PlaceholderFactory<ReserveEarnParticleSystemParameters, ReserveEarnParticleSystem>
    {
    }
}
