using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>What an attracted burst or a transaction stream shows, where it is made and where its items fly.</summary>
public sealed record ReserveAttractedParticleSystemParams
{
    public ReserveAttractedParticleSystemParams(ReserveKind reserveKind, Transform sourceRoot, IAttractionTargetProvider attractionTargetProvider)
    {
        ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));
        SourceRoot = sourceRoot ?? throw new ArgumentNullException(nameof(sourceRoot));
        AttractionTargetProvider = attractionTargetProvider ?? throw new ArgumentNullException(nameof(attractionTargetProvider));
    }

    public ReserveKind ReserveKind { get; }

    /// <summary>The transform the effect is created under.</summary>
    public Transform SourceRoot { get; }

    public IAttractionTargetProvider AttractionTargetProvider { get; }
}
