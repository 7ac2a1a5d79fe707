using Corvane.Engine.Navigation;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Ai.Navigation;
using Corvane.Quarrow.Content.Customers;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The island: its tiles, unlock zones, walk area and hand-placed pieces.</summary>
public static class GameplayIsland
{
    public const string IslandName = "Island";
    public const string TilesName = "Tiles";
    public const string WalkCollidersName = "WalkColliders";
    public const string NormalWalkCollidersName = "Normal";
    public const string ExpandedWalkCollidersName = "Expanded";
    public const string NavigationName = "Navigation";
    public const string CustomersName = "Customers";

    /// <summary>Side of a navigation cell: sixteen to a tile, fine enough for the gaps between trees.</summary>
    public const float NavigationCellSize = MapTileConstants.TileSideUnits / 16f;

    /// <summary>Seed of the generator customers' tasks share: fixed, so a replay walks the same ways.</summary>
    public const int CustomersSeed = 20_240;

    public static void Build(GameplaySceneBuild build)
    {
        var scene = build.Scene;
        ConfigureLayers(PhysicsWorld.Of(scene.World));

        var island = scene.CreateGameObject(IslandName);
        var tiles = GameObject.Create(TilesName, island.Transform);
        var walkColliders = GameObject.Create(WalkCollidersName, island.Transform);
        var normal = GameObject.Create(NormalWalkCollidersName, walkColliders.Transform);
        var expanded = GameObject.Create(ExpandedWalkCollidersName, walkColliders.Transform);
        normal.Layer = Layers.WalkColliders;
        expanded.Layer = Layers.WalkColliders;
        var visualTileMapTemplate = IslandVisualPieces.Build(island.Transform);

        // Customers walk the tiles round the solids of the walls' layer (fences, buildings, large props) and the plants'
        // chop volumes, which cover their foliage, so nobody brushes through a bush.
        var navigation = GameObject.Create(NavigationName, island.Transform);
        var surface = navigation.AddComponent<NavigationSurface>();
        surface.CellSize = NavigationCellSize;
        surface.AgentRadius = CustomerTemplate.BodyRadius;
        surface.ObstacleLayers = LayerMask.Of(Layers.ChopVolumes, Layers.WalkColliders);
        var controller = navigation.AddComponent<NavigationController>();
        controller.TilesRoot = tiles.Transform;
        controller.NavMeshSurface = surface;
        var customers = scene.CreateGameObject(CustomersName);
        build.Install(new CustomersInstaller(IslandCustomers.CreateData(new Random(CustomersSeed)), customers.Transform));

        build.Install(new IslandCustomerPacksInstaller());
        build.Install(new GameplayMapInstaller(
            IslandMapFile.ReadText(),
            IslandTiles.CreateTilesData(),
            tiles.Transform,
            IslandUnlockZoneTemplate.Create(),
            QuarrowReserveKinds.TileUnlock,
            visualTileMapTemplate,
            normal.Transform,
            expanded.Transform));
        build.Install(new GameplayDiagnosticsInstaller());
    }

    /// <summary>
    /// Zone volumes only need to see the characters: they skip each other and the walk colliders, which
    /// also skip one another (walls and floors never move into anything).
    /// </summary>
    private static void ConfigureLayers(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Layers.UnlockZones, Layers.UnlockZones, false);
        physics.SetLayerCollision(Layers.UnlockZones, Layers.WalkColliders, false);
        physics.SetLayerCollision(Layers.WalkColliders, Layers.WalkColliders, false);
        // Customers' bodies only meet the volumes that look for customers, which stand on the customers' layer.
        for (int layer = 0; layer < Layers.Count; layer++) physics.SetLayerCollision(Layers.Customers, layer, layer == Layers.Customers);
    }
}
