using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Levels;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Messaging;
using Newtonsoft.Json.Linq;
using R3;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

/// <summary>Paying for the island in the real gameplay scene, on foot.</summary>
public sealed class IslandPlayTests : IDisposable
{
    private readonly TempFolder _folder = new("quarrow-island-play-");

    public void Dispose() => _folder.Dispose();

    private static MapModel Island() =>
        new MapModelSerializer(IslandTiles.CreateTilesData(), IslandCustomerPacksInstaller.CreatePacks()).Deserialize(IslandMapFile.ReadText());

    /// <summary>Every locked cell that shares a side with the cells unlocked at the first start.</summary>
    private static List<CellModel> FirstRing(MapModel model)
    {
        var free = model.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).Select(c => c.Coordinate).ToHashSet();
        return model.CellModels.Where(c => !free.Contains(c.Coordinate) && free.Any(f =>
            Math.Abs(f.X - c.Coordinate.X) + Math.Abs(f.Y - c.Coordinate.Y) == 1)).ToList();
    }

    /// <summary>A point on the free side of the cell's shared edge, two and a half units back from it.</summary>
    private static Vector3 LiningUpFor(MapModel model, Vector2Int cell)
    {
        var neighbour = FreeNeighbour(model, cell);
        return InFrontOf(model, cell) - new Vector3(cell.X - neighbour.X, 0f, cell.Y - neighbour.Y) * 3.5f;
    }

    /// <summary>A step past the middle of the side <paramref name="cell"/> shares with the free area: the wall stops the walker there, on the cell's pay pad.</summary>
    private static Vector3 InFrontOf(MapModel model, Vector2Int cell)
    {
        var neighbour = FreeNeighbour(model, cell);
        const float side = MapTileConstants.TileSideUnits;
        var middle = new Vector3((cell.X + neighbour.X) * 0.5f * side, 0f, (cell.Y + neighbour.Y) * 0.5f * side);
        var into = new Vector3(cell.X - neighbour.X, 0f, cell.Y - neighbour.Y);
        return middle + into;
    }

    private static Vector2Int FreeNeighbour(MapModel model, Vector2Int cell)
    {
        var free = model.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).Select(c => c.Coordinate).ToHashSet();
        return new[] { new Vector2Int(1, 0), new Vector2Int(-1, 0), new Vector2Int(0, 1), new Vector2Int(0, -1) }
            .Select(d => new Vector2Int(cell.X + d.X, cell.Y + d.Y)).First(free.Contains);
    }

    [Fact]
    public void The_first_ring_needs_no_customers_its_cheapest_cell_takes_about_two_minutes_of_chopping_and_each_building_stands_once()
    {
        var model = Island();
        var ring = FirstRing(model);
        Assert.Equal(10, ring.Count);
        Assert.All(ring, c => Assert.Equal(0, c.ClientsMin));
        // About a coin a swing, a swing every 0.8 seconds, on top of the coins a new player has.
        int startingCoins = Content.Reserves.QuarrowReserveKinds.CreateData().GetInitialAmount(Content.Reserves.QuarrowReserveKinds.Coins);
        double secondsOfChopping = (ring.Min(c => c.UnlockCost) - startingCoins) * 0.8;
        Assert.InRange(secondsOfChopping, 60, 120);

        // A building keeps its record under its tile's id, so no building kind may stand on two cells.
        foreach (var kind in IslandTiles.BuildingKinds)
            Assert.Single(model.CellModels, c => c.TileId == kind.ToString());
        var withBuilding = model.CellModels.Where(c => IslandTiles.BuildingKinds.Any(k => k.ToString() == c.TileId)).ToList();
        Assert.True(withBuilding.Count >= 2);
        // The first building plot lies in the first ring; the ones further out are their neighbours' diagonals.
        Assert.Contains(withBuilding, c => ring.Contains(c));
        Assert.Contains(BuildingConstructionSites(), s => s.States == 2);
        Assert.Contains(BuildingConstructionSites(), s => s.States == 4);
    }

    /// <summary>Each building kind's state count; every one starts as a construction site and ends as a landmark.</summary>
    private static IEnumerable<(string Name, int States)> BuildingConstructionSites()
    {
        var tiles = IslandTiles.CreateTilesData();
        foreach (var kind in IslandTiles.BuildingKinds)
        {
            var tile = tiles.GetTileTemplate(kind.ToString()).Build();
            var states = tile.GetComponentInChildren<BuildingProgressBasedStates>(includeInactive: true)!;
            Assert.IsType<BuildingConstructionState>(states.States[0].GetComponent<BuildingConstructionState>());
            Assert.NotNull(states.States[^1].GetComponent<BuildingLandmarkState>());
            yield return (kind.Name, states.States.Count);
        }
    }

    [Fact]
    public void The_zone_of_every_cell_beside_the_start_area_is_reached_on_foot_and_standing_there_pays_that_zone_alone()
    {
        var model = Island();
        using var island = new IslandWalker(_folder.Path);
        island.SetCoins(0);
        foreach (var cell in FirstRing(model))
        {
            island.BackToSpawn();
            // Square on to the edge first, the way a player lines up, so plants by the way don't deflect the walk.
            island.WalkTo(LiningUpFor(model, cell.Coordinate));
            island.WalkTo(InFrontOf(model, cell.Coordinate));
            island.Stand(0.1);
            var inside = island.Zones.Where(z => z.IsPlayerInZone).Select(z => z.TileCoordinate).ToList();
            Assert.True(inside.SequenceEqual(new[] { cell.Coordinate }), $"at {island.Position} for {cell.Coordinate}: in {string.Join(", ", inside)}");
            Assert.True(island.Zone(cell.Coordinate)!.IsAcceptingPayment);
        }
    }

    [Fact]
    public void Walking_into_a_zone_with_coins_pays_it_builds_the_tile_for_good_and_leaving_mid_payment_keeps_the_part_paid()
    {
        var model = Island();
        var cell = FirstRing(model).OrderBy(c => c.UnlockCost).ThenBy(c => c.Coordinate.Y).First();
        int price = cell.UnlockCost;
        int paidFirst;
        int coinsAtQuit;
        using (var island = new IslandWalker(_folder.Path))
        {
            island.SetCoins(price + 30);
            var zone = island.Zone(cell.Coordinate)!;
            island.WalkTo(InFrontOf(model, cell.Coordinate));
            island.Stand(1.0);
            Assert.True(zone.IsPaying);
            // Paid amounts are read from the zone's account: the walk passes money bushes, so coins alone don't tell.
            var toPay = island.Payments.GetReserveAmountToBeConsumedProp(cell.Coordinate);
            Assert.InRange(price - toPay.CurrentValue, 5, price - 1);

            // Off again: the payment ends where it was, and is saved with the rest when the app quits.
            island.BackToSpawn();
            island.Stand(0.5);
            Assert.False(zone.IsPaying);
            paidFirst = price - toPay.CurrentValue;
            int coinsAfterLeaving = island.Coins;
            island.Stand(0.5);
            Assert.Equal(price - paidFirst, toPay.CurrentValue);
            Assert.True(island.Coins >= coinsAfterLeaving);
            island.World.App.RaiseQuit();
        }

        using (var island = new IslandWalker(_folder.Path))
        {
            Assert.Equal(price - paidFirst, island.Payments.GetReserveAmountToBeConsumedProp(cell.Coordinate).CurrentValue);
            var locked = StateSummary.Build(island.World)["lockedTiles"]!.Single(t => t["cell"]!.Values<int>().SequenceEqual(new[] { cell.Coordinate.X, cell.Coordinate.Y }));
            Assert.Equal(price - paidFirst, (int)locked["toPay"]!);

            var messages = island.Scope.Resolve<IMessageBroker>();
            var requests = new List<ChangeLevelProgressRequest>();
            var stagesUp = new List<int>();
            using var listening = messages.Receive<ChangeLevelProgressRequest>().Subscribe(requests.Add);
            using var listeningStages = messages.Receive<LevelStageUp>().Subscribe(m => stagesUp.Add(m.Stage));
            var level = island.Scope.Resolve<LevelProgressProvider>();
            Assert.Equal(1, level.Stage);
            island.WalkTo(InFrontOf(model, cell.Coordinate));
            double waited = 0;
            while (!island.Unlocks.GetTileUnlockedProp(cell.Coordinate).CurrentValue && waited < 10)
            {
                island.Stand(0.25);
                waited += 0.25;
            }
            Assert.True(island.Unlocks.GetTileUnlockedProp(cell.Coordinate).CurrentValue, $"{island.Coins} coins left at {island.Position}");
            Assert.True(island.Coins >= 30);
            island.Stand(1.5);
            Assert.Null(island.Zone(cell.Coordinate));
            var tile = BuiltTile(island, cell.Coordinate)!;
            Assert.False(tile.GetComponent<MapTilePlanarAppearAnimation>()!.IsCreatedOnInit);
            Assert.True(tile.GetComponent<MapTilePlanarAppearAnimation>()!.HasFinishedOnce);
            // The new tile asks the level for its experience, flying from the tile.
            var request = Assert.Single(requests);
            Assert.Equal(cell.Experience, request.Target.Experience);
            Assert.True(cell.Experience > 0);
            Assert.Equal(tile.Transform.Position, request.Target.Position);
            // The first tile is worth a new stage, reached when its experience has flown to the level bar.
            island.Stand(2.5);
            Assert.Equal(new[] { 2 }, stagesUp);
            Assert.Equal(2, level.Stage);
            Assert.Equal(2, (int)StateSummary.Build(island.World)["level"]!["stage"]!);
            var summary = StateSummary.Build(island.World);
            Assert.Contains(new JArray(cell.Coordinate.X, cell.Coordinate.Y), summary["unlockedTiles"]!, JToken.EqualityComparer);
            Assert.DoesNotContain(summary["lockedTiles"]!, t => t["cell"]!.Values<int>().SequenceEqual(new[] { cell.Coordinate.X, cell.Coordinate.Y }));
            // The stored amount: coins of a burst still in the air count, as the save keeps them.
            coinsAtQuit = (int)StateSummary.Build(island.World)["reserves"]!["coins"]!["stored"]!;
            island.World.App.RaiseQuit();
        }

        using (var island = new IslandWalker(_folder.Path))
        {
            Assert.True(BuiltTile(island, cell.Coordinate)!.GetComponent<MapTilePlanarAppearAnimation>()!.IsCreatedOnInit);
            Assert.Null(island.Zone(cell.Coordinate));
            Assert.Equal(coinsAtQuit, island.Coins);
            Assert.Equal(2, island.Scope.Resolve<LevelProgressProvider>().Stage);
        }
    }

    [Fact]
    public void On_the_first_building_plot_the_coins_go_into_the_site_until_the_landmark_stands_and_a_restart_keeps_it()
    {
        var model = Island();
        var plot = model.CellModels.First(c => IslandTiles.BuildingKinds.Any(k => k.ToString() == c.TileId) && FirstRing(model).Contains(c));
        var centre = new Vector3(plot.Coordinate.X * MapTileConstants.TileSideUnits, 0f, plot.Coordinate.Y * MapTileConstants.TileSideUnits);
        using (var island = new IslandWalker(_folder.Path))
        {
            island.Scope.Resolve<MapTilesStorageService>().GetOrAdd(plot.Coordinate).GetOrAdd<IsUnlockedModel>().WriteUnlock();
            island.World.App.RaiseQuit();
        }

        int price;
        using (var island = new IslandWalker(_folder.Path))
        {
            var building = BuiltTile(island, plot.Coordinate)!.GetComponentInChildren<BuildingReservesConsumer>()!;
            price = building.ReserveAmountToBuild;
            island.SetCoins(price + 5);
            var landmarks = new List<QuestTargetCompleted>();
            using var listening = island.Scope.Resolve<IMessageBroker>().Receive<QuestTargetCompleted>()
                .Where(m => m.Target is LandmarkBuildingsFinishQuestTargetData or LandmarkBuildingFinishQuestTargetData).Subscribe(landmarks.Add);

            // Round the plants of the start area and in at the plot's gate, onto the site in its middle.
            island.WalkTo(centre + new Vector3(0f, 0f, 0.5f));
            double waited = 0;
            while (building.Progress.CurrentValue.Value < 1f && waited < 15)
            {
                island.Stand(0.25);
                waited += 0.25;
            }
            Assert.True(building.Progress.CurrentValue.Value >= 1f, $"{building.Consumed} of {price} at {island.Position}");
            Assert.Equal(price, building.Consumed);
            Assert.True(island.Coins >= 5);
            island.Stand(1.5);
            var states = building.GetComponent<BuildingProgressBasedStates>()!;
            Assert.Equal(states.States.Count - 1, states.State);
            Assert.Equal(2, landmarks.Count);
            Assert.Equal(plot.Coordinate, Assert.IsType<LandmarkBuildingFinishQuestTargetData>(landmarks[1].Target).Coordinates);
            Assert.Equal(1, (int)StateSummary.Build(island.World)["stores"]!["buildings"]!);
            island.World.App.RaiseQuit();
        }

        using (var island = new IslandWalker(_folder.Path))
        {
            var building = BuiltTile(island, plot.Coordinate)!.GetComponentInChildren<BuildingReservesConsumer>()!;
            Assert.Equal(price, building.Consumed);
            var states = building.GetComponent<BuildingProgressBasedStates>()!;
            Assert.True(states.States[^1].ActiveSelf);
            Assert.True(states.IsStateFromLoad);
        }
    }

    private static GameObject? BuiltTile(IslandWalker island, Vector2Int cell) =>
        island.Scene.Find(GameplayIsland.IslandName)!.Transform.Find(GameplayIsland.TilesName)!.Children
            .Select(t => t.GameObject)
            .SingleOrDefault(go => go.IsAlive() && go.Name.EndsWith($" {cell}", StringComparison.Ordinal));
}
