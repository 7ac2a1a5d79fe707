using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Queries on the map model; all are linear scans.</summary>
public static class MapModelExtension
{
    public static bool IsInBounds(this MapModel model, Vector2Int c) =>
        c.X >= 0 && c.X < model.MapSize.X && c.Y >= 0 && c.Y < model.MapSize.Y;

    public static bool IsCellBoundToCoordinate(this MapModel model, Vector2Int coordinate) =>
        model.GetCellBoundToCoordinate(coordinate) != null;

    public static CellModel? GetCellBoundToCoordinate(this MapModel model, Vector2Int coordinate)
    {
        if (!model.IsInBounds(coordinate)) return null;
        // Indexed, not foreach: a foreach over the list interface boxes its enumerator, and this runs every payment step.
        var cells = model.CellModels;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].Coordinate == coordinate) return cells[i];
        }
        return null;
    }

    public static int GetUnlockCost(this MapModel model, Vector2Int coordinate) => RequireCell(model, coordinate).UnlockCost;

    public static int GetClientsMin(this MapModel model, Vector2Int coordinate) => RequireCell(model, coordinate).ClientsMin;

    /// <summary>Every cell in the square of the given radius, x as the outer loop, y inner, both ascending.</summary>
    public static List<CellModel> GetCellsInRadius(this MapModel model, Vector2Int origin, int radius)
    {
        var result = new List<CellModel>();
        if (radius < 0) return result;
        for (int x = origin.X - radius; x <= origin.X + radius; x++)
        {
            for (int y = origin.Y - radius; y <= origin.Y + radius; y++)
            {
                var cell = model.GetCellBoundToCoordinate(new Vector2Int(x, y));
                if (cell != null) result.Add(cell);
            }
        }
        return result;
    }

    /// <summary>
    /// Cleans a raw model: negative sizes and values become 0, coordinates are clamped into the grid
    /// (0 … size inclusive), unknown tile and pack ids are dropped, and the first cell of a coordinate wins.
    /// </summary>
    public static MapModel Cleanup(MapModel source, Func<string, bool> tileIdValidator, Func<string, bool> customerPackIdValidator)
    {
        int width = Math.Max(source.MapSize.X, 0);
        int depth = Math.Max(source.MapSize.Y, 0);
        var taken = new HashSet<Vector2Int>();
        var kept = new List<CellModel>();
        foreach (var raw in source.CellModels)
        {
            var c = new Vector2Int(Math.Clamp(raw.Coordinate.X, 0, width), Math.Clamp(raw.Coordinate.Y, 0, depth));
            if (!taken.Add(c)) continue;
            kept.Add(new CellModel(
                c,
                Math.Max(raw.UnlockCost, 0),
                Math.Max(raw.ClientsMin, 0),
                raw.TileId != null && tileIdValidator(raw.TileId) ? raw.TileId : null,
                raw.CustomersPackId != null && customerPackIdValidator(raw.CustomersPackId) ? raw.CustomersPackId : null,
                raw.ShopSourceReserveKindId,
                Math.Max(raw.Experience, 0)));
        }
        return new MapModel(new Vector2Int(width, depth), kept);
    }

    private static CellModel RequireCell(MapModel model, Vector2Int coordinate) =>
        model.GetCellBoundToCoordinate(coordinate)
        ?? throw new ArgumentOutOfRangeException(nameof(coordinate), coordinate, $"Requested coordinate is out of bounds {model.MapSize}");
}
