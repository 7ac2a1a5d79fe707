/*
 * Registers the map's services, factories and data with the container, using the assets and scene
 * objects handed to the constructor. The constructor rejects missing ones before anything is
 * bound, and InstallBindings then describes how each object is made. The map text is parsed inside
 * the MapModel binding, while tiles and unlock zones come from factories that MapInstantiator
 * calls cell by cell. CustomersPackData and EngineLog are resolved but not bound here, so they
 * must be bound elsewhere.
 */
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// The map's bindings in the gameplay scene: the tiles data and the map model read from the map file,
/// the instantiator, tile unlocking and payments, the tile and unlock-zone factories, zone activation
/// and the walk colliders.
/// </summary>
public sealed class GameplayMapInstaller : IInstaller
{
    public const string UnlockZoneScopeName = "MapTileUnlockZone";

    private readonly string _mapJsonAsset;
    private readonly TilesData _tilesData;
    private readonly Transform _tilesParent;
    private readonly ObjectTemplate _mapTileUnlockZoneTemplate;
    private readonly ReserveKind _mapTileUnlockReserveKind;
    private readonly VisualTileMapTemplate _visualTileMapTemplate;
    private readonly Transform _mapWallCollidersNormalParent;
    private readonly Transform _mapWallCollidersExpandedParent;

    /// <param name="mapJsonAsset">The text of the map file.</param>
    public GameplayMapInstaller(string mapJsonAsset, TilesData tilesData, Transform tilesParent, ObjectTemplate mapTileUnlockZoneTemplate,
        ReserveKind mapTileUnlockReserveKind, VisualTileMapTemplate visualTileMapTemplate, Transform mapWallCollidersNormalParent,
        Transform mapWallCollidersExpandedParent)
    {
        _mapJsonAsset = mapJsonAsset ?? throw new ArgumentNullException(nameof(mapJsonAsset));
        _tilesData = tilesData ?? throw new ArgumentNullException(nameof(tilesData));
        _tilesParent = tilesParent ?? throw new ArgumentNullException(nameof(tilesParent));
        _mapTileUnlockZoneTemplate = mapTileUnlockZoneTemplate ?? throw new ArgumentNullException(nameof(mapTileUnlockZoneTemplate));
        _mapTileUnlockReserveKind = mapTileUnlockReserveKind ?? throw new ArgumentNullException(nameof(mapTileUnlockReserveKind));
        _visualTileMapTemplate = visualTileMapTemplate ?? throw new ArgumentNullException(nameof(visualTileMapTemplate));
        _mapWallCollidersNormalParent = mapWallCollidersNormalParent ?? throw new ArgumentNullException(nameof(mapWallCollidersNormalParent));
        _mapWallCollidersExpandedParent = mapWallCollidersExpandedParent ?? throw new ArgumentNullException(nameof(mapWallCollidersExpandedParent));
        // Compares references, so passing the same Transform for both parents fails here, before
        // any binding exists.
        if (ReferenceEquals(mapWallCollidersNormalParent, mapWallCollidersExpandedParent))
            throw new ArgumentException("The normal and expanded walk colliders need parents of their own.", nameof(mapWallCollidersExpandedParent));
    }

    public void InstallBindings(Binder binder)
    {
        binder.BindInstance(_tilesData);
        // The method needs a resolve context, so parsing, and any JSON error, comes when the model
        // is resolved and not at installation. AsSingle lets all users share one parsed model.
        binder.Bind<MapModel>().FromMethod(ctx => new MapModelSerializer(_tilesData, ctx.Resolve<CustomersPackData>(), ctx.Resolve<EngineLog>()).Deserialize(_mapJsonAsset)).AsSingle();
        binder.BindInterfacesTo<MapInstantiator>().AsSingle();
        // Tying PrewarmUnlockedTiles to the creation of the service means that no user of the
        // service has to call it.
        binder.BindInterfacesTo<MapTileUnlockServiceImpl>().AsSingle()
            .OnInstantiated<MapTileUnlockServiceImpl>(service => service.PrewarmUnlockedTiles());
        // ReserveKind is a general type, so the condition keeps this kind from reaching other
        // classes that ask for one.
        binder.Bind<ReserveKind>().FromInstance(_mapTileUnlockReserveKind).WhenInjectedInto<MapTileReservesConsumptionServiceImpl>();
        binder.BindInterfacesTo<MapTileReservesConsumptionServiceImpl>().AsSingle();
        binder.BindFactory<ObjectTemplate, System.Numerics.Vector3, MapTileFacadeCreationParameters, MapTileFacade, MapTileFacade.Factory>()
            .FromFactory<TemplateMapTileFacadeFactory, MapTileFacade>();
        // Transform and the two types below are limited to the tile factory in the same way;
        // without the condition, any class asking for a Transform could be given the tiles'
        // parent.
        binder.Bind<Transform>().FromInstance(_tilesParent).WhenInjectedInto<TemplateMapTileFacadeFactory>();
        binder.Bind<VisualTileMapTemplate>().FromInstance(_visualTileMapTemplate).WhenInjectedInto<TemplateMapTileFacadeFactory>();
        // The tile factory opens each tile's scope below this one.
        binder.Bind<Scope>().FromInstance(binder.Scope).WhenInjectedInto<TemplateMapTileFacadeFactory>();
        // Each Create call passes its coordinate to a new MapTileUnlockZoneInstaller, so every
        // zone's scope is set up for one cell. Zones share their parent with the tiles.
        binder.BindFactory<Engine.Mathematics.Vector2Int, MapTileUnlockZone, MapTileUnlockZone.Factory>()
            .FromSubScope<MapTileUnlockZone>(UnlockZoneScopeName, coordinate => new MapTileUnlockZoneInstaller(coordinate),
                _mapTileUnlockZoneTemplate, () => _tilesParent);
        // Bound as IDisposable too, so the one instance can be found for disposal as well as by
        // its own type.
        binder.Bind<MapTileUnlockZoneActivationService, IDisposable>().To<MapTileUnlockZoneActivationService>().AsSingle();
        // Both parents are Transforms and could not be told apart by type, so they travel in one
        // parameter object; the normal parent comes first.
        binder.Bind<MapWalkCollidersService>().AsSingle()
            .WithArguments(new MapWalkCollidersServiceParams(_mapWallCollidersNormalParent, _mapWallCollidersExpandedParent));
        binder.Bind<IStateSummaryContributor>().To<MapTilesStateSummaryContributor>().AsSingle();
    }
}
