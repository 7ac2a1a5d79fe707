using Corvane.Engine.Composition;
using Corvane.Quarrow.Diagnostics;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The player character's bindings in the gameplay scene: the registry of motion inputs and, when they are
/// given, the character's tools switcher, the skins and vehicles, and the appearance that wears and rides them
/// (with the vehicle's member of the state summary).
/// </summary>
public sealed class GameplayPlayerCharacterInstaller : IInstaller
{
    private readonly CharacterToolsSwitcher? _toolsSwitcher;
    private readonly PlayerCharacterSkinsData? _skinsData;
    private readonly PlayerCharacterVehiclesData? _vehiclesData;
    private readonly PlayerCharacterAppearance? _playerCharacterAppearance;

    public GameplayPlayerCharacterInstaller(CharacterToolsSwitcher? toolsSwitcher = null, PlayerCharacterSkinsData? skinsData = null,
        PlayerCharacterVehiclesData? vehiclesData = null, PlayerCharacterAppearance? playerCharacterAppearance = null)
    {
        if (playerCharacterAppearance != null && (skinsData == null || vehiclesData == null))
            throw new ArgumentException("The appearance needs the skins and the vehicles.", nameof(playerCharacterAppearance));
        _toolsSwitcher = toolsSwitcher;
        _skinsData = skinsData;
        _vehiclesData = vehiclesData;
        _playerCharacterAppearance = playerCharacterAppearance;
    }

    public void InstallBindings(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<MotionInputRegistry>().AsSingle();
        if (_toolsSwitcher != null) binder.Bind<CharacterToolsSwitcher>().FromInstance(_toolsSwitcher);
        if (_skinsData != null) binder.BindInstance(_skinsData);
        if (_vehiclesData != null) binder.BindInstance(_vehiclesData);
        if (_playerCharacterAppearance == null) return;
        binder.BindInstance(_playerCharacterAppearance);
        // The appearance places skins and vehicles through this scope, so they are injected like everything else.
        binder.Bind<Engine.Composition.Scope>().FromInstance(binder.Scope).WhenInjectedInto<PlayerCharacterAppearance>();
        binder.Bind<IStateSummaryContributor>().To<VehicleStateSummaryContributor>().AsSingle();
    }
}
