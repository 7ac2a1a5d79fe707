using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Diagnostics;

namespace Corvane.Quarrow.Boosters;

/// <summary>
/// The boosters' bindings: their data for the two managers only, the booster container for the manager only,
/// the character's appearance for boosters only, the scope the managers make objects through, and the
/// boosters' member of the state summary.
/// </summary>
public sealed class BoostersInstaller : IInstaller
{
    private readonly BoostersData _boostersData;
    private readonly Transform _container;
    private readonly PlayerCharacterAppearance _playerAppearance;

    public BoostersInstaller(BoostersData boostersData, Transform container, PlayerCharacterAppearance playerAppearance)
    {
        _boostersData = boostersData ?? throw new ArgumentNullException(nameof(boostersData));
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _playerAppearance = playerAppearance ?? throw new ArgumentNullException(nameof(playerAppearance));
    }

    public void InstallBindings(Binder binder)
    {
        binder.Bind<BoostersData>().FromInstance(_boostersData).WhenInjectedInto(typeof(BoostersManager), typeof(BoostersUiManager));
        binder.Bind<Transform>().FromInstance(_container).WhenInjectedInto<BoostersManager>();
        binder.Bind<PlayerCharacterAppearance>().FromInstance(_playerAppearance).WhenInjectedInto<Booster>();
        binder.Bind<Scope>().FromInstance(binder.Scope).WhenInjectedInto(typeof(BoostersManager), typeof(BoostersUiManager));
        binder.Bind(typeof(IStateSummaryContributor), typeof(IInitializable), typeof(IDisposable)).To<BoostersStateSummaryContributor>().AsSingle();
    }
}
