using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class MapModelTests
{
    private static readonly TileId Ground = new(ScriptableId.GuidFromName("tile-ground"), "Ground");
    private static readonly CustomerPackId Pack = new(ScriptableId.GuidFromName("pack-a"), "PackA");

    private static MapModel Read(string cells, string size = "{\"x\":10,\"y\":10}")
    {
        var serializer = new MapModelSerializer(
            new TilesData(new[] { new TilesData.Binding(Ground, null), new TilesData.Binding(null, null) }),
            new CustomersPackData(new[] { new CustomerPackData(Pack, Array.Empty<Corvane.Quarrow.Ai.Customers.CustomerId>()) }));
        return serializer.Deserialize($"{{\"_mapSize\":{size},\"_cellModels\":[{cells}]}}");
    }

    private static string Cell(int x, int y, int cost = 5, string? tile = null, string? pack = null, int clients = 0, int xp = 1) =>
        $"{{\"_coordinate\":{{\"x\":{x},\"y\":{y}}},\"_unlockCost\":{cost},\"_clientsMin\":{clients},\"_tileId\":\"{tile ?? Ground.ToString()}\",\"_customersPackId\":\"{pack ?? ""}\",\"_experience\":{xp},\"_unknown\":1}}";

    [Theory]
    [InlineData(-3, 2, 0, 2)]
    [InlineData(10, 4, 10, 4)]   // clamped into 0…size inclusive
    [InlineData(11, -1, 10, 0)]
    public void Coordinates_are_clamped_into_the_grid(int x, int y, int ex, int ey)
    {
        var model = Read(Cell(x, y));
        Assert.Equal(new Vector2Int(ex, ey), Assert.Single(model.CellModels).Coordinate);
    }

    [Fact]
    public void The_first_cell_of_a_coordinate_wins_also_after_clamping()
    {
        var model = Read(string.Join(",", Cell(0, 2, cost: 1), Cell(-3, 2, cost: 2), Cell(0, 2, cost: 3)));
        Assert.Equal(1, Assert.Single(model.CellModels).UnlockCost);
    }

    [Fact]
    public void Values_are_cleaned_and_cells_sorted_by_y_then_x()
    {
        var model = Read(string.Join(",",
            Cell(2, 1, cost: -5, clients: -2, xp: -1),
            Cell(1, 1, tile: ScriptableId.GuidFromName("unknown"), pack: Pack.ToString()),
            Cell(3, 0, pack: ScriptableId.GuidFromName("nope"))));
        Assert.Equal(new[] { new Vector2Int(3, 0), new Vector2Int(1, 1), new Vector2Int(2, 1) }, model.CellModels.Select(c => c.Coordinate));
        var cleaned = model.CellModels[2];
        Assert.Equal((0, 0, 0), (cleaned.UnlockCost, cleaned.ClientsMin, cleaned.Experience));
        Assert.Null(model.CellModels[1].TileId);
        Assert.Equal(Pack.ToString(), model.CellModels[1].CustomersPackId);
        Assert.Null(model.CellModels[0].CustomersPackId);
    }

    [Fact]
    public void A_negative_size_reads_as_zero_and_cells_clamp_to_it()
    {
        var model = Read(Cell(4, 1), "{\"x\":-5,\"y\":3}");
        Assert.Equal(new Vector2Int(0, 3), model.MapSize);
        Assert.Equal(new Vector2Int(0, 1), model.CellModels[0].Coordinate);
    }

    [Fact]
    public void A_cell_on_the_far_edge_is_kept_but_not_bound_and_its_cost_fails()
    {
        var model = Read(Cell(10, 4));
        Assert.Single(model.CellModels);
        Assert.False(model.IsCellBoundToCoordinate(new Vector2Int(10, 4)));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => model.GetUnlockCost(new Vector2Int(10, 4)));
        Assert.Equal("coordinate", e.ParamName);
        Assert.StartsWith("Requested coordinate is out of bounds (10, 10)", e.Message);
        Assert.Equal(new Vector2Int(10, 4), e.ActualValue);
    }

    [Fact]
    public void Cells_in_radius_come_x_outer_y_inner()
    {
        var model = Read(string.Join(",", Cell(1, 1), Cell(0, 0), Cell(1, 0), Cell(0, 1), Cell(2, 2)));
        Assert.Equal(
            new[] { new Vector2Int(0, 0), new Vector2Int(0, 1), new Vector2Int(1, 0), new Vector2Int(1, 1) },
            model.GetCellsInRadius(new Vector2Int(0, 0), 1).Select(c => c.Coordinate));
        Assert.Empty(model.GetCellsInRadius(new Vector2Int(0, 0), -1));
    }

    [Fact]
    public void Invalid_json_fails_and_serialising_round_trips()
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Read("{broken"));
        var model = Read(string.Join(",", Cell(1, 1, cost: 7, pack: Pack.ToString(), clients: 2, xp: 4), Cell(0, 0)));
        var serializer = new MapModelSerializer(new TilesData(new[] { new TilesData.Binding(Ground, null) }),
            new CustomersPackData(new[] { new CustomerPackData(Pack, Array.Empty<Corvane.Quarrow.Ai.Customers.CustomerId>()) }));
        var again = serializer.Deserialize(serializer.Serialize(model));
        Assert.Equal(model.CellModels.Select(c => (c.Coordinate, c.UnlockCost, c.ClientsMin, c.TileId, c.CustomersPackId, c.Experience)),
            again.CellModels.Select(c => (c.Coordinate, c.UnlockCost, c.ClientsMin, c.TileId, c.CustomersPackId, c.Experience)));
    }

    [Fact]
    public void Tile_lookups_fail_for_unknown_or_duplicate_ids()
    {
        var data = new TilesData(new[] { new TilesData.Binding(Ground, null), new TilesData.Binding(Ground, null) });
        Assert.True(data.ContainsTileId(Ground.ToString()));
        Assert.Throws<InvalidOperationException>(() => data.GetBinding(Ground.ToString()));
        Assert.Throws<InvalidOperationException>(() => data.GetBinding("missing"));
    }
}
