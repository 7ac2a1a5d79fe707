using Corvane.Engine.Composition;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// A tile scope: the tile's facade, its coordinate for everyone in the scope, and whether it existed
/// when the scene started for the components that tell the two cases apart.
/// </summary>
public sealed class MapTileFacadeInstaller : IInstaller
{
    private readonly MapTileFacadeCreationParameters _parameters;

    public MapTileFacadeInstaller(MapTileFacadeCreationParameters parameters) =>
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));

    public void InstallBindings(Binder binder)
    {
        binder.Bind<MapTileFacade>().AsSingle();
        // Components of buildings, customers, levels and happiness join these lists as they arrive.
        binder.Bind<bool>().FromInstance(_parameters.IsCreatedOnInit)
            .WhenInjectedInto(typeof(MapTileSquashAppearAnimation), typeof(MapTilePlanarAppearAnimation));
        binder.Bind<bool>().FromInstance(!_parameters.IsCreatedOnInit).WhenInjectedInto<SceneEventUnlock>();
        binder.Bind<bool>().FromInstance(_parameters.IsCreatedOnInit)
            .WhenInjectedInto(typeof(BuildingProgressBasedStates), typeof(BuildingLandmarkState));
        // A building's record is keyed by its tile's id.
        binder.Bind<TileIdModel>().FromInstance(new TileIdModel { TileId = _parameters.TileId }).WhenInjectedInto<BuildingModelProvider>();
        binder.Bind<Vector2Int>().FromInstance(_parameters.Coordinate);
        binder.Bind<LevelExperienceTargetParams>()
            .FromInstance(new LevelExperienceTargetParams(_parameters.Experience, RequestAdd: !_parameters.IsCreatedOnInit))
            .WhenInjectedInto<LevelProgressTarget>();
        binder.Bind<bool>().FromInstance(_parameters.IsCreatedOnInit).WhenInjectedInto<MapTileHappinessTarget>();
        // The tile's customers come from its cell's pack.
        binder.Bind<bool>().FromInstance(_parameters.IsCreatedOnInit).WhenInjectedInto(typeof(CustomersSpawnZone), typeof(BuildingCustomersSpawnZone));
        binder.Bind<MapTileCustomerPack>().FromInstance(new MapTileCustomerPack(_parameters.CustomerPackId))
            .WhenInjectedInto(typeof(CustomersSpawnZone), typeof(BuildingCustomersSpawnZone));
    }
}
