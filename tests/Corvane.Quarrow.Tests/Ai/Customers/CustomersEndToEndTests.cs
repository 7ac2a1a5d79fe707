/*
 * Plays the opening of the real island from the first purchased tiles to the payments they make
 * possible. It unlocks the first ring by writing to tile storage, waits for customers to arrive,
 * watches them walk, and then stands the player at a second-ring zone to see coins leave. The
 * phases depend on each other: new tiles bring the customers, and their number is what opens the
 * next zones. FirstRing works out the cells to buy from the map model.
 */
using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Ai.Navigation;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Ui.Counters;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Quarrow.Tests.Gameplay.Map;

namespace Corvane.Quarrow.Tests.Ai.Customers;

/// <summary>The real island, headless: buying the first ring brings customers, who open the second ring.</summary>
public sealed class CustomersEndToEndTests
{
    /// <summary>
    /// A cell belongs to the ring if it is not free itself and the larger of its x and y distances
    /// to some free cell is 1, so diagonal neighbours count. From a free (2, 2), (3, 3) is in and
    /// (4, 2) is out.
    /// </summary>
    private static List<CellModel> FirstRing(MapModel map)
    {
        var free = map.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).ToList();
        return map.CellModels.Where(c => !free.Contains(c) && free.Any(f =>
            Math.Max(Math.Abs(f.Coordinate.X - c.Coordinate.X), Math.Abs(f.Coordinate.Y - c.Coordinate.Y)) == 1)).ToList();
    }

    [Fact]
    public void Buying_the_first_ring_brings_customers_who_pop_in_walk_the_new_tiles_and_open_the_second_ring_whose_zones_then_take_coins()
    {
        using var island = new IslandWalker();
        var map = island.Scope.Resolve<MapModel>();
        var customers = island.Scope.Resolve<CustomersServiceImpl>();
        var controller = island.Scene.FindFirst<NavigationController>()!;
        var counter = island.Scene.FindFirst<CustomerAmountCounter>()!;
        Assert.Equal(0, customers.GetCustomersCountProp().CurrentValue);
        Assert.Equal(6, controller.Tiles.Count);
        // These cells need two customers, the number the first ring is expected to bring.
        var secondRing = map.CellModels.Where(c => c.ClientsMin == 2).ToList();
        var nextZone = island.Zone(secondRing.OrderBy(c => c.UnlockCost).First().Coordinate)!;
        Assert.False(nextZone.IsAcceptingPayment);

        // The first ring bought, tile after tile, as payments would write it.
        var tiles = island.Scope.Resolve<MapTilesStorageService>();
        foreach (var cell in FirstRing(map))
        {
            tiles.GetOrAdd(cell.Coordinate).GetOrAdd<IsUnlockedModel>().WriteUnlock();
            // Each new tile is walkable in the frame it is built, while it still spreads out of its appear animation.
            island.World.Frame(IslandWalker.Frame);
            var middle = MapTileConstants.CellToWorld(cell.Coordinate);
            // A tile is 6 units wide, so its middle is 3 from each edge. A search radius of 2.5
            // stays within the new tile, and ground on a neighbouring tile cannot satisfy the
            // check.
            Assert.True(NavigationWorld.Of(island.World).Grid!.SamplePosition(middle, 2.5f, out var onIt) && Vector3.Distance(onIt, middle) < 2.5f);
            island.Stand(0.5);
        }
        island.Stand(4);

        // Six tiles at the start and 14 bought.
        Assert.Equal(20, controller.Tiles.Count);
        var arrived = customers.Customers.Cast<Customer>().ToList();
        // Order matters here: the tourist is expected first, and the summary check further down
        // reads the first entry as the tourist.
        Assert.Equal(new[] { "Tourist", "Kid" }, arrived.Select(c => c.Data.Id.Name));
        // False marks customers who came with tiles bought during play, not with those present
        // when the island was set up.
        Assert.All(arrived, c => Assert.False(c.IsCreatedOnInit));
        Assert.Equal("2", counter.AmountLabel!.Text);
        Assert.True(nextZone.IsAcceptingPayment);

        // They roam the island and never stand in the water, in a building or in each other.
        var grid = NavigationWorld.Of(island.World).Grid!;
        // Every seat of the props on these tiles can be walked to.
        var props = island.Scene.FindAll<CustomerInteractable>(includeInactive: false);
        Assert.True(props.Count >= 3);
        Assert.All(props.SelectMany(p => p.Places), place => Assert.True(grid.IsWalkable(place.Position), $"{place.Parent?.Parent?.GameObject.Name}/{place.GameObject.Name} at {place.Position}"));
        var start = arrived.Select(c => c.Transform.Position).ToList();
        // Positions are checked after every frame, so even a brief step off the walkable ground or
        // into the other customer is caught.
        for (int i = 0; i < 60 * 20; i++)
        {
            island.World.Frame(IslandWalker.Frame);
            foreach (var c in arrived) Assert.True(grid.IsWalkable(c.Transform.Position), $"{c.Data.Id.Name} at {c.Transform.Position}");
            Assert.True(Vector3.Distance(arrived[0].Transform.Position, arrived[1].Transform.Position) > 0.4f);
        }
        // One customer having moved more than a unit is enough; the other may have stayed near its
        // starting point.
        Assert.Contains(arrived, c => Vector3.Distance(c.Transform.Position, start[arrived.IndexOf(c)]) > 1f);
        var summary = StateSummary.Build(island.World);
        Assert.Equal(2, summary["customers"]!.Count());
        Assert.Equal("tourist", (string?)summary["customers"]![0]!["kind"]);
        Assert.Equal(20, (int)summary["navigation"]!["tiles"]!);
        // Twenty tiles of 6 by 6 units give at most 720. The low floor of 200 leaves room for
        // ground taken up by water and buildings.
        Assert.InRange((double)summary["navigation"]!["walkableArea"]!, 200, 20 * 36);

        // At the second ring's cheapest zone, coins now flow.
        island.SetCoins(1000);
        var cellOf = nextZone.TileCoordinate;
        // Distances in x and y must add up to 1, which picks a bought cell sharing a full side
        // with the zone's cell; a diagonal neighbour adds up to 2 and has no common edge to stand
        // at.
        var from = FirstRing(map).First(c => Math.Abs(c.Coordinate.X - cellOf.X) + Math.Abs(c.Coordinate.Y - cellOf.Y) == 1).Coordinate;
        // The midpoint between the two cell centres lies on their shared edge, 3 units from each.
        // The player is put a tenth of the way back towards the bought tile, 0.3 units from the
        // edge on walkable ground.
        var edge = (MapTileConstants.CellToWorld(from) + MapTileConstants.CellToWorld(cellOf)) * 0.5f;
        island.Player.Transform.Position = edge + (MapTileConstants.CellToWorld(from) - edge) * 0.1f;
        island.Stand(2);
        // The amount still owed has dropped below the full cost and the purse below 1000, so the
        // coins went into this zone.
        Assert.True(island.Payments.GetReserveAmountToBeConsumedProp(cellOf).CurrentValue < map.GetUnlockCost(cellOf));
        Assert.True(island.Coins < 1000);
    }
}
