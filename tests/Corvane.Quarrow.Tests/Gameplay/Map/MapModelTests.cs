/*
 * Checks how map JSON becomes a MapModel: clamping, removal of duplicates, sorting, replacement of
 * bad values, the warnings logged on the way, and the lookups on the finished model. Most tests
 * build cell text with Cell, pass it through Read, which wraps it in a map object and deserialises
 * it, and compare the model or the text from Warnings. The known ids are limited to one tile and
 * one customer pack, so that any other id counts as unknown. The last tests use the island map
 * file, a round trip and TilesData directly.
 */
using Corvane.Engine;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class MapModelTests
{
    private static readonly TileId Ground = new(ScriptableId.GuidFromName("tile-ground"), "Ground");
    private static readonly CustomerPackId Pack = new(ScriptableId.GuidFromName("pack-a"), "PackA");

    /// <summary>
    /// Cells are pasted raw into the array, so callers can also pass broken JSON or entries that
    /// are not objects. The 10 by 10 default size matters to the clamping tests, and without a log
    /// the serializer still reads, just without anywhere to report.
    /// </summary>
    private static MapModel Read(string cells, string size = "{\"x\":10,\"y\":10}", EngineLog? log = null)
    {
        var serializer = new MapModelSerializer(
            new TilesData(new[] { new TilesData.Binding(Ground, null), new TilesData.Binding(null, null) }),
            new CustomersPackData(new[] { new CustomerPackData(Pack, Array.Empty<Corvane.Quarrow.Ai.Customers.CustomerId>()) }),
            log);
        return serializer.Deserialize($"{{\"_mapSize\":{size},\"_cellModels\":[{cells}]}}");
    }

    /// <summary>
    /// Compares the level for equality, so errors or plain information in the log do not show up
    /// here; the order is that of the log.
    /// </summary>
    private static List<string> Warnings(EngineLog log) => log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    /// <summary>
    /// Writes one cell as JSON with valid defaults, so a test names just the members it cares
    /// about. The extra "_unknown" member is in each cell on purpose: tests that expect an exact
    /// list of warnings also prove that unknown members pass silently.
    /// </summary>
    private static string Cell(int x, int y, int cost = 5, string? tile = null, string? pack = null, int clients = 0, int xp = 1) =>
        $"{{\"_coordinate\":{{\"x\":{x},\"y\":{y}}},\"_unlockCost\":{cost},\"_clientsMin\":{clients},\"_tileId\":\"{tile ?? Ground.ToString()}\",\"_customersPackId\":\"{pack ?? ""}\",\"_experience\":{xp},\"_unknown\":1}}";

    /// <summary>
    /// Each axis is clamped on its own: on the 10 by 10 map, (11, -1) becomes (10, 0).
    /// </summary>
    [Theory]
    [InlineData(-3, 2, 0, 2)]
    [InlineData(10, 4, 10, 4)]   // clamped into 0…size inclusive
    [InlineData(11, -1, 10, 0)]
    public void Coordinates_are_clamped_into_the_grid(int x, int y, int ex, int ey)
    {
        var model = Read(Cell(x, y));
        Assert.Equal(new Vector2Int(ex, ey), Assert.Single(model.CellModels).Coordinate);
    }

    /// <summary>
    /// Clamping runs before duplicates are dropped: (-3, 2) turns into (0, 2), which the cell with
    /// cost 1 already holds. File order decides, so costs 2 and 3 are lost.
    /// </summary>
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
        // The cell written first, (2, 1), ends up last after sorting. Its negative cost, client
        // count and experience have all become 0, while ids missing from the catalogues become
        // null in the two cells before it.
        var cleaned = model.CellModels[2];
        Assert.Equal((0, 0, 0), (cleaned.UnlockCost, cleaned.ClientsMin, cleaned.Experience));
        Assert.Null(model.CellModels[1].TileId);
        Assert.Equal(Pack.ToString(), model.CellModels[1].CustomersPackId);
        Assert.Null(model.CellModels[0].CustomersPackId);
    }

    /// <summary>
    /// The size is cleaned before the cells are clamped to it: width -5 becomes 0, so x = 4 is
    /// pulled down to 0, while y = 1 still fits within the height of 3.
    /// </summary>
    [Fact]
    public void A_negative_size_reads_as_zero_and_cells_clamp_to_it()
    {
        var model = Read(Cell(4, 1), "{\"x\":-5,\"y\":3}");
        Assert.Equal(new Vector2Int(0, 3), model.MapSize);
        Assert.Equal(new Vector2Int(0, 1), model.CellModels[0].Coordinate);
    }

    /// <summary>
    /// Clamping accepts a coordinate equal to the size, but the bounds check does not. On a 10 by
    /// 10 map, x = 10 therefore stays in CellModels yet cannot be looked up. The message is
    /// compared by its start because .NET appends the parameter name and actual value.
    /// </summary>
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

    /// <summary>
    /// The area is a square, not a circle: (1, 1) is within radius 1 of the origin, (2, 2) is not.
    /// The result order differs from the stored order, which sorts by y first, and coordinates
    /// without a cell, such as (-1, 0), add nothing.
    /// </summary>
    [Fact]
    public void Cells_in_radius_come_x_outer_y_inner()
    {
        var model = Read(string.Join(",", Cell(1, 1), Cell(0, 0), Cell(1, 0), Cell(0, 1), Cell(2, 2)));
        Assert.Equal(
            new[] { new Vector2Int(0, 0), new Vector2Int(0, 1), new Vector2Int(1, 0), new Vector2Int(1, 1) },
            model.GetCellsInRadius(new Vector2Int(0, 0), 1).Select(c => c.Coordinate));
        Assert.Empty(model.GetCellsInRadius(new Vector2Int(0, 0), -1));
    }

    /// <summary>
    /// Fractions are cut off (12.5 gives 12), numbers too large stop at the 32-bit maximum, and
    /// other kinds fall back to zero or none. When the coordinate itself is bad, the warning names
    /// the cell by index alone.
    /// </summary>
    [Theory]
    [InlineData("_unlockCost", "12.5", "cell 0 at (1, 1): \"_unlockCost\" is 12.5, not a whole number; read as 12")]
    [InlineData("_clientsMin", "\"3\"", "cell 0 at (1, 1): \"_clientsMin\" is the text \"3\", not a number; read as 0")]
    [InlineData("_experience", "true", "cell 0 at (1, 1): \"_experience\" is true, not a number; read as 0")]
    [InlineData("_experience", "99999999999", "cell 0 at (1, 1): \"_experience\" is 99999999999, beyond a 32-bit whole number; read as 2147483647")]
    [InlineData("_tileId", "7", "cell 0 at (1, 1): \"_tileId\" is 7, not a text; read as none")]
    [InlineData("_customersPackId", "{}", "cell 0 at (1, 1): \"_customersPackId\" is an object, not a text; read as none")]
    [InlineData("_coordinate", "[1, 1]", "cell 0: \"_coordinate\" is an array, not an object with \"x\" and \"y\"; read as (0, 0)")]
    [InlineData("_coordinate", "{\"x\": 1.75, \"y\": 1}", "cell 0: \"_coordinate.x\" is 1.75, not a whole number; read as 1")]
    public void A_member_of_the_wrong_kind_is_read_as_its_default_with_a_warning_naming_the_cell_and_the_member(string member, string value, string warning)
    {
        var cell = Newtonsoft.Json.Linq.JObject.Parse(Cell(1, 1));
        cell[member] = Newtonsoft.Json.Linq.JToken.Parse(value);
        var log = new EngineLog { WriteToConsole = false };
        // The second cell at (2, 2) shows that reading goes on after a bad member. It cannot be
        // dropped as a duplicate, since the first cell reads as (1, 1) or (0, 0).
        var model = Read(string.Join(",", cell.ToString(), Cell(2, 2)), log: log);
        Assert.Equal($"Map file: {warning}.", Assert.Single(Warnings(log)));
        Assert.Equal(2, model.CellModels.Count);
    }

    [Fact]
    public void Cells_that_are_not_objects_are_skipped_with_a_warning_and_the_rest_is_read_as_written()
    {
        var log = new EngineLog { WriteToConsole = false };
        var model = Read(string.Join(",", "3", Cell(1, 1, cost: 12), "null", "[]", Cell(2, 1, cost: 7)), log: log);
        Assert.Equal(new[] { 12, 7 }, model.CellModels.Select(c => c.UnlockCost));
        // The index counts entries as they stand in the file, including good ones, so the warnings
        // name 0, 2 and 3 rather than 0, 1 and 2.
        Assert.Equal(new[]
        {
            "Map file: cell 0 is 3, not an object; skipped.",
            "Map file: cell 2 is null, not an object; skipped.",
            "Map file: cell 3 is an array, not an object; skipped.",
        }, Warnings(log));

        // 12.9 gives 12, not 13, so the value is cut rather than rounded. The replacement relies
        // on the default cost of 5 that Cell writes.
        var truncated = Read(Cell(1, 1).Replace("\"_unlockCost\":5", "\"_unlockCost\":12.9"), log: log);
        Assert.Equal(12, Assert.Single(truncated.CellModels).UnlockCost);
    }

    /// <summary>
    /// Uses the island's own tiles and packs, so an id in the map file that these do not know, or a
    /// member of the wrong kind, would surface here.
    /// </summary>
    [Fact]
    public void The_island_map_file_reads_without_a_warning()
    {
        var log = new EngineLog { WriteToConsole = false };
        var model = new MapModelSerializer(IslandTiles.CreateTilesData(), IslandCustomerPacksInstaller.CreatePacks(), log).Deserialize(IslandMapFile.ReadText());
        Assert.NotEmpty(model.CellModels);
        Assert.Empty(Warnings(log));
    }

    [Fact]
    public void Invalid_json_fails_and_serialising_round_trips()
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Read("{broken"));
        var model = Read(string.Join(",", Cell(1, 1, cost: 7, pack: Pack.ToString(), clients: 2, xp: 4), Cell(0, 0)));
        var serializer = new MapModelSerializer(new TilesData(new[] { new TilesData.Binding(Ground, null) }),
            new CustomersPackData(new[] { new CustomerPackData(Pack, Array.Empty<Corvane.Quarrow.Ai.Customers.CustomerId>()) }));
        var again = serializer.Deserialize(serializer.Serialize(model));
        // Compared member by member as tuples, so the result does not depend on how cell models
        // define equality. Both sides have been sorted on reading, which lets the sequences line
        // up.
        Assert.Equal(model.CellModels.Select(c => (c.Coordinate, c.UnlockCost, c.ClientsMin, c.TileId, c.CustomersPackId, c.Experience)),
            again.CellModels.Select(c => (c.Coordinate, c.UnlockCost, c.ClientsMin, c.TileId, c.CustomersPackId, c.Experience)));
    }

    /// <summary>
    /// A lookup needs exactly one match: an id bound twice is still reported as contained, but
    /// fetching its binding throws, just as it does for an id that is missing.
    /// </summary>
    [Fact]
    public void Tile_lookups_fail_for_unknown_or_duplicate_ids()
    {
        var data = new TilesData(new[] { new TilesData.Binding(Ground, null), new TilesData.Binding(Ground, null) });
        Assert.True(data.ContainsTileId(Ground.ToString()));
        Assert.Throws<InvalidOperationException>(() => data.GetBinding(Ground.ToString()));
        Assert.Throws<InvalidOperationException>(() => data.GetBinding("missing"));
    }
}
