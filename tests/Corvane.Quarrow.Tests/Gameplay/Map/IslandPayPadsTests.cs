using System.Numerics;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Vector2Int = Corvane.Engine.Mathematics.Vector2Int;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

/// <summary>Pay pads on the real island: where they show, what walking past them costs and how fast standing on one pays.</summary>
public sealed class IslandPayPadsTests : IDisposable
{
    private const float Half = MapTileConstants.TileSideUnits * 0.5f;

    /// <summary>South of the start area, 150 coins, paid from the start area's side.</summary>
    private static readonly Vector2Int South = new(3, 2);

    private readonly TempFolder _folder = new("quarrow-pads-");

    public void Dispose() => _folder.Dispose();

    private static MapModel Island() =>
        new MapModelSerializer(IslandTiles.CreateTilesData(), IslandCustomerPacksInstaller.CreatePacks()).Deserialize(IslandMapFile.ReadText());

    private static Vector3 PadAt(Vector2Int cell, Vector2Int side) => MapTileConstants.CellToWorld(cell) + IslandUnlockZoneTemplate.PadCentre(side);

    private static List<MapTileUnlockZonePad> ShownPads(IslandWalker island, Vector2Int cell) =>
        island.Zone(cell)!.GetComponent<MapTileUnlockZonePads>()!.Pads.Where(p => p.IsShown).ToList();

    private static int PaidIntoZones(IslandWalker island, MapModel model) =>
        model.CellModels.Where(c => c.UnlockCost > 0 && island.Zone(c.Coordinate) != null)
            .Sum(c => c.UnlockCost - island.Payments.GetReserveAmountToBeConsumedProp(c.Coordinate).CurrentValue);

    [Fact]
    public void A_pad_shows_on_each_side_that_faces_land_of_a_zone_that_takes_payment_and_carries_its_price()
    {
        var model = Island();
        var free = model.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).Select(c => c.Coordinate).ToHashSet();
        using var island = new IslandWalker(_folder.Path);
        foreach (var zone in island.Zones)
        {
            var cell = model.GetCellBoundToCoordinate(zone.TileCoordinate)!;
            var expected = IslandUnlockZoneTemplate.PadSides
                .Where(s => cell.ClientsMin == 0 && free.Contains(new Vector2Int(cell.Coordinate.X + s.X, cell.Coordinate.Y + s.Y))).ToList();
            var shown = ShownPads(island, zone.TileCoordinate);
            Assert.Equal(expected, shown.Select(p => p.Side));
            Assert.All(shown, p => Assert.Equal(cell.UnlockCost.ToString(), p.PriceLabel!.Text));
        }
        // Ten cells line the start area, one pad each.
        Assert.Equal(10, island.Zones.Sum(z => ShownPads(island, z.TileCoordinate).Count));

        // Land beside a cell brings its pad on that side; a cell that waits for customers keeps its pads hidden.
        island.Scope.Resolve<MapTilesStorageService>().GetOrAdd(South).GetOrAdd<IsUnlockedModel>().WriteUnlock();
        island.Stand(0.5);
        Assert.Contains(ShownPads(island, new Vector2Int(2, 2)), p => p.Side == new Vector2Int(1, 0));
        Assert.Empty(ShownPads(island, new Vector2Int(3, 1)));
        Assert.Equal(new[] { new Vector2Int(1, 0) }, ShownPads(island, new Vector2Int(2, 2)).Select(p => p.Side));
    }

    [Fact]
    public void Walking_the_start_area_along_its_edges_for_ten_seconds_costs_at_most_a_few_coins()
    {
        var model = Island();
        using var island = new IslandWalker(_folder.Path);
        island.SetCoins(1000);
        // Round the start area as close to its walls as the character goes, turning at the cells' corners, so
        // every stretch runs along a wall across the pad at its middle. The way bends round what stands by the
        // walls: the field's fence (in at its gate), a stone boulder, a coffee bush and a bamboo clump.
        var corners = new[]
        {
            new Vector3(21f, 0f, 15.6f), new Vector3(26.6f, 0f, 15.6f), new Vector3(32.4f, 0f, 15.9f), new Vector3(32.4f, 0f, 21f),
            new Vector3(32.4f, 0f, 26.4f), new Vector3(27f, 0f, 26.4f), new Vector3(21f, 0f, 26.4f), new Vector3(16.3f, 0f, 26.5f),
            new Vector3(15.6f, 0f, 21f), new Vector3(15.6f, 0f, 19.6f),
        };
        var crossed = new HashSet<Vector2Int>();
        foreach (var zone in island.Zones)
        {
            var cell = zone.TileCoordinate;
            zone.ConsumeReservesTrigger!.OnStay += _ => crossed.Add(cell);
        }
        double start = island.World.Time.GameTime;
        float walked = 0f;
        for (int i = 0; island.World.Time.GameTime - start < 10.0; i++)
        {
            var before = island.Position;
            island.WalkTo(corners[i % corners.Length], seconds: 10.0 - (island.World.Time.GameTime - start));
            walked += Vector3.Distance(before, island.Position);
        }
        Assert.True(walked > 40f, $"walked only {walked} units");
        Assert.True(crossed.Count >= 6, $"crossed only the pads of {string.Join(", ", crossed)}");
        var paidBy = string.Join(", ", model.CellModels.Where(c => c.UnlockCost > 0 && island.Zone(c.Coordinate) != null)
            .Select(c => (c.Coordinate, Paid: c.UnlockCost - island.Payments.GetReserveAmountToBeConsumedProp(c.Coordinate).CurrentValue)).Where(p => p.Paid > 0));
        Assert.True(PaidIntoZones(island, model) <= 3, paidBy);
    }

    [Fact]
    public void Running_across_a_pad_costs_a_coin_or_two_standing_on_it_pays_the_price_in_a_few_seconds_and_its_corner_pays_nothing()
    {
        var model = Island();
        int price = model.GetUnlockCost(South);
        var pad = PadAt(South, new Vector2Int(0, 1));
        using var island = new IslandWalker(_folder.Path);
        island.SetCoins(price + 50);
        var toPay = island.Payments.GetReserveAmountToBeConsumedProp(South);

        // Across the pad's middle, along the edge, at full speed.
        island.WalkTo(pad + new Vector3(-3f, 0f, 0f));
        island.WalkTowards(pad + new Vector3(3f, 0f, 0f));
        Assert.InRange(price - toPay.CurrentValue, 0, 2);

        // By the edge's end, at the corner: nothing.
        int paid = price - toPay.CurrentValue;
        island.WalkTo(new Vector3(pad.X + Half - 0.6f, 0f, pad.Z - 1f));
        island.WalkTowards(new Vector3(pad.X + Half - 0.6f, 0f, pad.Z - 3f));
        island.Stand(3.0);
        Assert.Equal(paid, price - toPay.CurrentValue);

        // On the pad: the coins flow and the cell is paid within five seconds.
        island.WalkTo(pad);
        double waited = 0;
        while (!island.Unlocks.GetTileUnlockedProp(South).CurrentValue && waited < 8)
        {
            island.Stand(0.25);
            waited += 0.25;
        }
        Assert.True(island.Unlocks.GetTileUnlockedProp(South).CurrentValue, $"{toPay.CurrentValue} left after {waited} s");
        Assert.InRange(waited, 2.0, 5.5);
    }
}
