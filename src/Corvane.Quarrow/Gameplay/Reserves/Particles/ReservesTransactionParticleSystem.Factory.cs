using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

public sealed partial class ReservesTransactionParticleSystem
{
    /// <summary>Makes a transaction stream of a kind under a source, flying to a target, paced by a speed curve.</summary>
    public sealed class Factory : PlaceholderFactory<ReserveAttractedParticleSystemParams, Curve, ReservesTransactionParticleSystem>
    {
    }
}
