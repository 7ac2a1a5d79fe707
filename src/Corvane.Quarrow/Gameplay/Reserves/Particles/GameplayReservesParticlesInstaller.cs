/*
 * Wires the reserve effects into the container. The constructor receives ready template factories
 * and the payment service, and InstallBindings puts those template factories behind the nested
 * Factory types that gameplay code asks for. A request to such a Factory is thus answered by the
 * template factory registered for it, with the parameter object passed along.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>The reserve flow effects of the gameplay scene: earn bursts, attracted bursts, transaction streams, payment flights and amount toasts.</summary>
public sealed class GameplayReservesParticlesInstaller : IInstaller
{
    private readonly TemplateReserveEarnParticleSystemFactory _earnParticleSystemFactory;
    private readonly TemplateReservesAttractedParticleSystemFactory _attractedParticleSystemFactory;
    private readonly PlayerReserveConsumeParticlesService _playerReserveConsumeParticlesService;
    private readonly TemplateReserveAmountChangeToastFactory _templateReserveAmountChangeToastFactory;

    public GameplayReservesParticlesInstaller(
        TemplateReserveEarnParticleSystemFactory earnParticleSystemFactory,
        TemplateReservesAttractedParticleSystemFactory attractedParticleSystemFactory,
        PlayerReserveConsumeParticlesService playerReserveConsumeParticlesService,
        TemplateReserveAmountChangeToastFactory templateReserveAmountChangeToastFactory)
    {
        // A missing collaborator fails here, at construction, and not later when the first effect
        // is requested.
        _earnParticleSystemFactory = earnParticleSystemFactory ?? throw new ArgumentNullException(nameof(earnParticleSystemFactory));
        _attractedParticleSystemFactory = attractedParticleSystemFactory ?? throw new ArgumentNullException(nameof(attractedParticleSystemFactory));
        _playerReserveConsumeParticlesService = playerReserveConsumeParticlesService ?? throw new ArgumentNullException(nameof(playerReserveConsumeParticlesService));
        _templateReserveAmountChangeToastFactory = templateReserveAmountChangeToastFactory ?? throw new ArgumentNullException(nameof(templateReserveAmountChangeToastFactory));
    }

    public void InstallBindings(Binder binder)
    {
        // One template factory instance stands behind both this binding and the next: asked with a
        // speed curve it has to give a stream, asked without one a burst.
        binder.BindFactory<ReserveAttractedParticleSystemParams, Curve, ReservesTransactionParticleSystem, ReservesTransactionParticleSystem.Factory>()
            .FromFactoryInstance<ReservesTransactionParticleSystem>(_attractedParticleSystemFactory);
        binder.BindFactory<ReserveAttractedParticleSystemParams, ReserveAttractedEmitParticleSystem, ReserveAttractedEmitParticleSystem.Factory>()
            .FromFactoryInstance<ReserveAttractedEmitParticleSystem>(_attractedParticleSystemFactory);
        binder.BindFactory<ReserveEarnParticleSystemParameters, ReserveEarnParticleSystem, ReserveEarnParticleSystem.Factory>()
            .FromFactoryInstance<ReserveEarnParticleSystem>(_earnParticleSystemFactory);
        // PlayerReserveConsumeParticlesService takes the
        // ReserveAttractedEmitParticleSystem.Factory bound above in its Construct, so payment
        // flights depend on that binding too.
        binder.BindInstance(_playerReserveConsumeParticlesService);
        binder.BindFactory<ReserveAmountChangeToastCreationParameters, ReserveAmountChangeToast, ReserveAmountChangeToast.Factory>()
            .FromFactoryInstance<ReserveAmountChangeToast>(_templateReserveAmountChangeToastFactory);
        // Bound under its own type as well, because ReserveEarnParticleSystem.Construct asks for
        // TemplateReserveAmountChangeToastFactory itself and not for the toast's nested Factory.
        // The other two template factories are bound here only behind nested Factory types.
        binder.BindInstance(_templateReserveAmountChangeToastFactory);
        // The template factories make their effects through the scene's container.
        binder.Bind<Scope>().FromInstance(binder.Scope).WhenInjectedInto(
            typeof(TemplateReserveEarnParticleSystemFactory),
            typeof(TemplateReservesAttractedParticleSystemFactory),
            typeof(TemplateReserveAmountChangeToastFactory));
    }
}
