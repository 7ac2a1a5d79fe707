/*
 * Binds what one transaction stream needs into its own scope: the particle system found under the
 * scope's root, plus the target and speed curve given to the constructor.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>Fills the scope of one transaction stream: the first particle system below the root, the target and the speed curve.</summary>
public sealed class ReserveTransactionParticleSystemInstaller : IInstaller
{
    private readonly IAttractionTargetProvider _attractionTargetProvider;
    private readonly Curve _transactionSpeedCurve;

    public ReserveTransactionParticleSystemInstaller(IAttractionTargetProvider attractionTargetProvider, Curve transactionSpeedCurve)
    {
        _attractionTargetProvider = attractionTargetProvider ?? throw new ArgumentNullException(nameof(attractionTargetProvider));
        _transactionSpeedCurve = transactionSpeedCurve ?? throw new ArgumentNullException(nameof(transactionSpeedCurve));
    }

    public void InstallBindings(Binder binder)
    {
        var root = ReserveParticleScopes.RootOf(binder, nameof(ReserveTransactionParticleSystemInstaller));
        // No stream component is added to the root here, unlike in
        // ReserveAttractedEmitParticleSystemInstaller; only its dependencies are bound.
        binder.BindInstance(ReserveParticleScopes.FirstParticleSystem(root));
        // Bound under the interface, since ParticleSystemAttractorUpdater.Construct asks for
        // IAttractionTargetProvider and not for a concrete provider.
        binder.Bind<IAttractionTargetProvider>().FromInstance(_attractionTargetProvider);
        binder.BindInstance(_transactionSpeedCurve);
    }
}
