using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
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
    }
}
