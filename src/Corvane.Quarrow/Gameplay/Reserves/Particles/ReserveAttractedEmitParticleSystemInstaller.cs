using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>
/// Fills the scope of one attracted burst: the burst component added to the scope's root object, the first
/// particle system below the root (inactive ones included) and the burst's target.
/// </summary>
public sealed class ReserveAttractedEmitParticleSystemInstaller : IInstaller
{
    private readonly IAttractionTargetProvider _attractionTargetProvider;

    public ReserveAttractedEmitParticleSystemInstaller(IAttractionTargetProvider attractionTargetProvider) =>
        _attractionTargetProvider = attractionTargetProvider ?? throw new ArgumentNullException(nameof(attractionTargetProvider));

    public void InstallBindings(Binder binder)
    {
        var root = ReserveParticleScopes.RootOf(binder, nameof(ReserveAttractedEmitParticleSystemInstaller));
        binder.BindInstance(root.AddComponent<ReserveAttractedEmitParticleSystem>());
        binder.BindInstance(ReserveParticleScopes.FirstParticleSystem(root));
        binder.Bind<IAttractionTargetProvider>().FromInstance(_attractionTargetProvider);
    }
}
