using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Ai.Navigation;
using Corvane.Quarrow.Content.Buildings;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Levels;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Map;

/// <summary>
/// The object templates of the island's tile kinds. Every tile is a 6 × 6 slab (a top a little inside a
/// darker rim, over a soil body that shows at the coast) with its pieces on top. A tile spreads out
/// when unlocked during play and then pops its pieces in; its quad is walkable. Each copy differs a
/// little from the last (placement, sizes, shades), so rows of one kind do not look stamped.
/// </summary>
public static class IslandTileTemplates
{
    public const string PiecesName = "Pieces";

    /// <summary>Each half of a fenced side, and how far off the side's middle it stands: a 1.5-unit gate between.</summary>
    private const float PlotFenceLength = 1.75f;
    private const float PlotFenceShift = 1.625f;
    public const string WalkName = "Walk";
    public const string NavigationName = "Navigation";
    public const string CustomersName = "Customers";

    /// <summary>Where a tile's customers stand when they come (customer i of the cell's pack at point i), clear of its middle.</summary>
    public static readonly IReadOnlyList<Vector3> SpawnPoints = new[]
    {
        new Vector3(1.3f, 0f, 1.3f), new Vector3(-1.3f, 0f, 1.3f), new Vector3(1.3f, 0f, -1.3f),
    };

    public static ObjectTemplate Ground() => Kind("Ground", 11, IslandPalette.Grass, IslandPalette.GrassRim, DecorateGround);

    public static ObjectTemplate Forest() => Kind("Forest", 23, IslandPalette.ForestGrass, IslandPalette.ForestRim, DecorateForest);

    public static ObjectTemplate Field() => Kind("Field", 37, IslandPalette.Grass, IslandPalette.GrassRim, DecorateField);

    public static ObjectTemplate Sand() => Kind("Sand", 41, IslandPalette.Sand, IslandPalette.SandRim, DecorateSand, IslandPalette.SandDark);

    public static ObjectTemplate BuildingPlot() => Kind("BuildingPlot", 53, IslandPalette.Grass, IslandPalette.GrassRim, DecoratePlot);

    /// <summary>A plot with the gazebo's construction site on its paving.</summary>
    public static ObjectTemplate GazeboPlot() => Kind("GazeboPlot", 59, IslandPalette.Grass, IslandPalette.GrassRim, (pieces, random) =>
    {
        DecoratePlot(pieces, random);
        GazeboBuilding.Add(pieces, random);
    }, building: true);

    /// <summary>A plot with the clock tower's construction site on its paving.</summary>
    public static ObjectTemplate ClockTowerPlot() => Kind("ClockTowerPlot", 61, IslandPalette.Grass, IslandPalette.GrassRim, (pieces, random) =>
    {
        DecoratePlot(pieces, random);
        ClockTowerBuilding.Add(pieces, random);
    }, building: true);

    private static ObjectTemplate Kind(string name, int seed, Color top, Color rim, Action<Transform, Random> decorate, Color? body = null, bool building = false)
    {
        // One generator per template: every build draws the next variation.
        var random = new Random(seed);
        return new ObjectTemplate(name, () => BuildTile(name, random, top, rim, body ?? IslandPalette.Soil, decorate, building));
    }

    private static GameObject BuildTile(string name, Random random, Color top, Color rim, Color body, Action<Transform, Random> decorate, bool building)
    {
        var root = new GameObject(name);
        root.AddComponent<MapTilePlanarAppearAnimation>();
        IslandUnlockEffect.AddTo(root);
        root.AddComponent<LevelProgressTarget>();
        root.AddComponent<MapTileHappinessTarget>();

        var slab = Group(root.Transform, "Slab", Vector3.Zero);
        Part(slab.Transform, "Top", MeshShape.Box, Vary(random, top, 0.03f), new Vector3(5.8f, 0.12f, 5.8f), new Vector3(0f, -0.06f, 0f), castShadows: false);
        Part(slab.Transform, "Rim", MeshShape.Box, rim, new Vector3(6f, 0.2f, 6f), new Vector3(0f, -0.22f, 0f), castShadows: false);
        Part(slab.Transform, "Body", MeshShape.Box, body, new Vector3(5.92f, 1.3f, 5.92f), new Vector3(0f, -0.97f, 0f), castShadows: false);

        var pieces = Group(root.Transform, PiecesName, Vector3.Zero);
        pieces.AddComponent<MapTileSquashAppearAnimation>();
        decorate(pieces.Transform, random);

        var walk = Group(root.Transform, WalkName, Vector3.Zero);
        walk.Transform.LocalScale = new Vector3(MapTileConstants.TileSideUnits, 1f, MapTileConstants.TileSideUnits);
        walk.AddComponent<MapWalkCollidersDefinition>();

        // After the pieces, so the tile's obstacles stand when it joins the navigation, and its customers find it walkable.
        var navigation = Group(root.Transform, NavigationName, Vector3.Zero);
        navigation.AddComponent(new NavigationWalkableArea { Size = new Vector2(MapTileConstants.TileSideUnits, MapTileConstants.TileSideUnits) });
        navigation.AddComponent<NavigationTile>();
        var customers = Group(root.Transform, CustomersName, Vector3.Zero);
        var zone = building ? customers.AddComponent<BuildingCustomersSpawnZone>() : customers.AddComponent<CustomersSpawnZone>();
        for (int i = 0; i < SpawnPoints.Count; i++) zone.SpawnPoints.Add(Group(customers.Transform, $"Spawn{i}", SpawnPoints[i]).Transform);
        return root;
    }

    /// <summary>Points spread over a tile: one per cell of an n × n grid, jittered inside its cell.</summary>
    private static IEnumerable<Vector3> Scatter(Random random, int n, float extent, float jitter)
    {
        float cell = extent * 2f / n;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                float x = -extent + cell * (i + 0.5f) + Range(random, -jitter, jitter) * cell;
                float z = -extent + cell * (j + 0.5f) + Range(random, -jitter, jitter) * cell;
                yield return new Vector3(x, 0f, z);
            }
        }
    }

    private static void DecorateGround(Transform pieces, Random random)
    {
        int index = 0;
        foreach (var at in Scatter(random, 4, 2.4f, 0.35f))
        {
            double roll = random.NextDouble();
            if (roll < 0.4) IslandProps.Tuft(pieces, $"Tuft{index}", at, random);
            else if (roll < 0.58) IslandProps.Flowers(pieces, $"Flowers{index}", at, random);
            else if (roll < 0.64) IslandProps.Rock(pieces, $"Rock{index}", at, random, Range(random, 0.35f, 0.6f));
            index++;
        }
        IslandPlantPlacement.Ground(pieces, random);
    }

    private static void DecorateForest(Transform pieces, Random random)
    {
        int index = 0;
        // Near the middles of the quarters: the middles of the sides, where pay pads lie, stay open.
        foreach (var at in Scatter(random, 2, 2f, 0.12f))
        {
            if (random.NextDouble() < 0.6) IslandProps.Pine(pieces, $"Pine{index}", at, random, Range(random, 0.85f, 1.2f));
            else IslandProps.RoundTree(pieces, $"Tree{index}", at, random, Range(random, 0.85f, 1.15f));
            index++;
        }
        IslandPlantPlacement.Forest(pieces, random);
        if (random.NextDouble() < 0.5) IslandProps.Mushroom(pieces, "Mushroom", new Vector3(Range(random, -2.4f, 2.4f), 0f, -2.4f), random);
        IslandProps.Tuft(pieces, "Tuft", new Vector3(2.4f, 0f, Range(random, -2f, 2f)), random);
    }

    private static void DecorateField(Transform pieces, Random random)
    {
        IslandPlantPlacement.Field(pieces, random);
        // Gated in the middle like a plot's, so the field is walked into from the start area's side too.
        IslandProps.Fence(pieces, "FenceSouthLeft", new Vector3(0f, 0f, -2.7f), 0f, PlotFenceLength, -PlotFenceShift);
        IslandProps.Fence(pieces, "FenceSouthRight", new Vector3(0f, 0f, -2.7f), 0f, PlotFenceLength, PlotFenceShift);
        IslandProps.Fence(pieces, "FenceWestLeft", new Vector3(-2.7f, 0f, 0f), 90f, PlotFenceLength, -PlotFenceShift);
        IslandProps.Fence(pieces, "FenceWestRight", new Vector3(-2.7f, 0f, 0f), 90f, PlotFenceLength, PlotFenceShift);
    }

    private static void DecorateSand(Transform pieces, Random random)
    {
        int index = 0;
        foreach (var at in Scatter(random, 2, 1.8f, 0.35f))
        {
            double roll = random.NextDouble();
            if (roll < 0.22) IslandProps.Palm(pieces, $"Palm{index}", at, random);
            else if (roll < 0.5) IslandProps.Rock(pieces, $"Pebble{index}", at, random, Range(random, 0.25f, 0.45f));
            else if (roll < 0.72) IslandProps.Shell(pieces, $"Shell{index}", at, random);
            index++;
        }
    }

    private static void DecoratePlot(Transform pieces, Random random)
    {
        var pad = Group(pieces, "Pad", Vector3.Zero);
        // The plot and what stands on it: customers walk round its fence.
        ObstacleBox(pad, new Vector3(4.9f, 1f, 4.9f), new Vector3(0f, 0.5f, 0f));
        Part(pad.Transform, "Edge", MeshShape.Box, IslandPalette.PavingEdge, new Vector3(4.7f, 0.12f, 4.7f), new Vector3(0f, 0.06f, 0f), castShadows: false);
        Part(pad.Transform, "Stone", MeshShape.Box, Vary(random, IslandPalette.Paving, 0.02f), new Vector3(4.3f, 0.16f, 4.3f), new Vector3(0f, 0.08f, 0f), castShadows: false);
        // A gate in the middle of every side: a plot is entered from whichever neighbour opened first, and the
        // pay spots of the cells around it lie at those middles too.
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var offset = Vector3.Transform(new Vector3(0f, 0f, -2.65f), Rotations.Euler(0f, yaw, 0f));
            IslandProps.Fence(pieces, $"Fence{side}Left", offset, yaw, PlotFenceLength, -PlotFenceShift);
            IslandProps.Fence(pieces, $"Fence{side}Right", offset, yaw, PlotFenceLength, PlotFenceShift);
        }
        IslandProps.Signpost(pieces, "Sign", new Vector3(1.9f, 0f, -1.9f), random);
    }
}
