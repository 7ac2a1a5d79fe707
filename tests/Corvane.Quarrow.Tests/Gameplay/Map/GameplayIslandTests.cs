/*
 * Checks the island's map data on its own and then the scene built from it, across a restart. The
 * first test deserializes the map and compares prices and customer needs ring by ring. The second
 * boots the game twice on the same folder: the first run compares tiles, unlock zones and summary
 * with the model, unlocks one cell and quits, and the second must build that cell from the save.
 * Boot and BuiltTiles serve both runs, and the folder is the only thing that passes between them.
 */
using Corvane.Engine;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class GameplayIslandTests : IDisposable
{
    private readonly TempFolder _folder = new("quarrow-island-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_island_content_is_a_grid_of_at_least_80_cells_around_a_small_free_start_area_whose_prices_grow_outwards()
    {
        var model = new MapModelSerializer(IslandTiles.CreateTilesData(), IslandCustomerPacksInstaller.CreatePacks()).Deserialize(IslandMapFile.ReadText());
        Assert.True(model.CellModels.Count >= 80);
        Assert.All(model.CellModels, c => Assert.True(model.IsCellBoundToCoordinate(c.Coordinate) && c.TileId != null, $"{c}"));
        // A cell is free when it needs neither coins nor customers; the start area is defined by
        // this and not by fixed coordinates.
        var start = model.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).ToList();
        Assert.InRange(start.Count, 4, 6);
        // As many different tile ids are in use as there are valid bindings, so a tile added to
        // the data without a cell on the map fails here.
        Assert.Equal(IslandTiles.CreateTilesData().EnumerateValidBindings().Count(), model.CellModels.Select(c => c.TileId).Distinct().Count());

        // Around the start: the first ring needs no customers; further out, price and customers never drop.
        int Ring(CellModel c) => start.Min(s => Math.Max(Math.Abs(s.Coordinate.X - c.Coordinate.X), Math.Abs(s.Coordinate.Y - c.Coordinate.Y)));
        // A cell's ring is the larger of its x and y distances to the nearest start cell, so a
        // diagonal neighbour at (+1, +1) is in ring 1, like a straight one. Start cells are left
        // out, as they would form a ring 0.
        var rings = model.CellModels.Except(start).GroupBy(Ring).OrderBy(g => g.Key).ToList();
        Assert.All(rings[0], c => Assert.Equal(0, c.ClientsMin));
        for (int i = 1; i < rings.Count; i++)
        {
            // Prices compare cheapest with cheapest, so rings may overlap: 100 to 200 followed by
            // 100 to 300 passes. Customers are held to more: the lowest need of a ring must reach
            // the highest of the ring before.
            Assert.True(rings[i].Min(c => c.UnlockCost) >= rings[i - 1].Min(c => c.UnlockCost), $"ring {rings[i].Key}");
            Assert.True(rings[i].Min(c => c.ClientsMin) >= rings[i - 1].Max(c => c.ClientsMin), $"ring {rings[i].Key}");
        }
    }

    [Fact]
    public void The_real_scene_builds_the_unlocked_tiles_and_a_cell_saved_as_unlocked_is_built_at_the_next_start()
    {
        var newCell = new Vector2Int(2, 3);
        // The block disposes of the first game before the second one boots on the same folder.
        using (var game = Boot())
        {
            var (world, scope) = (game.World, game.Scope);
            var model = scope.Resolve<MapModel>();
            var free = model.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).Select(c => c.Coordinate).ToList();
            // BuiltTiles returns the tiles in child order, so this also requires them to be built
            // row by row, by y and then x.
            Assert.Equal(free.OrderBy(c => c.Y).ThenBy(c => c.X), BuiltTiles(world));
            // Each cell that is not free has one unlock zone.
            Assert.Equal(model.CellModels.Count - free.Count, world.Scenes.ActiveScene!.FindAll<MapTileUnlockZone>().Count);
            Assert.DoesNotContain(newCell, BuiltTiles(world));

            var summary = StateSummary.Build(world);
            Assert.Equal(free.Select(c => new[] { c.X, c.Y }), summary["unlockedTiles"]!.Select(t => t.Values<int>().ToArray()));
            Assert.Equal(model.CellModels.Count, (int)summary["stores"]!["map_tiles"]!);
            // The HUD reads the coins and every good from the start, and the level its experience and happiness,
            // which gives each of them its compound.
            Assert.Equal(1 + GameplayHud.Goods().Count + 2, (int)summary["stores"]!["reserves"]!);

            // The walkable area is walled in around the start area.
            var walls = world.Scenes.ActiveScene.Find(GameplayIsland.IslandName)!.Transform
                .Find($"{GameplayIsland.WalkCollidersName}/{GameplayIsland.NormalWalkCollidersName}")!;
            Assert.Contains(walls.Children, c => c.GameObject.Name.StartsWith("Collider_Wall_") && c.GameObject.ActiveInHierarchy);

            // Writes the unlock straight into the store, without payment. Raising quit then has to
            // bring it to disk, where the file is read next.
            scope.Resolve<MapTilesStorageService>().GetOrAdd(newCell).GetOrAdd<IsUnlockedModel>().WriteUnlock();
            world.App.RaiseQuit();
        }
        var saved = JArray.Parse(File.ReadAllText(Path.Combine(_folder.Path, "map_tiles.json")));
        // The coordinate and the unlocked flag sit in different components, so both are looked for
        // within one compound; a flag on another cell doesn't count. Components without these
        // fields give null and simply don't match.
        Assert.Contains(saved, compound =>
        {
            var components = compound["Bindings"]!.Select(b => b["Component"]!).ToList();
            return components.Any(c => (int?)c["Coordinate"]?["x"] == 2 && (int?)c["Coordinate"]?["y"] == 3) &&
                   components.Any(c => (bool?)c["_isUnlocked"] == true);
        });

        using (var game = Boot())
        {
            var world = game.World;
            Assert.Contains(newCell, BuiltTiles(world));
            Assert.DoesNotContain(world.Scenes.ActiveScene!.FindAll<MapTileUnlockZone>(), z => z.TileCoordinate == newCell);
            // JArray equality goes by reference, so the comparer is needed to match the
            // coordinates by content.
            Assert.Contains(new JArray(2, 3), StateSummary.Build(world)["unlockedTiles"]!, JToken.EqualityComparer);
        }
    }

    private static List<Vector2Int> BuiltTiles(GameWorld world)
    {
        var tiles = world.Scenes.ActiveScene!.Find(GameplayIsland.IslandName)!.Transform.Find(GameplayIsland.TilesName)!;
        // Only living children with the appear animation count as tiles. Their positions are
        // divided by the six-unit cell side and rounded, so a tile at x = 12, z = 18 is cell (2,
        // 3).
        return tiles.Children.Where(t => t.IsAlive() && t.GameObject.GetComponent<MapTilePlanarAppearAnimation>() != null)
            .Select(t => new Vector2Int((int)MathF.Round(t.Position.X / 6), (int)MathF.Round(t.Position.Z / 6))).ToList();
    }

    private RealGame Boot()
    {
        var game = new RealGame(_folder.Path);
        // The scene gets three frames to build before the log is checked, so an error logged while
        // it starts fails whichever test booted it.
        game.Frames(3);
        Assert.DoesNotContain(game.World.Log.Recent, e => e.Level == LogLevel.Error);
        return game;
    }
}
