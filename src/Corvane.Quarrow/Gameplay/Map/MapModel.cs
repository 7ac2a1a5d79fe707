using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>The island's grid: its size and the cells that can carry tiles. Never changes once read.</summary>
public sealed class MapModel
{
    /// <summary>A model whose cells are sorted by y, then x.</summary>
    public MapModel(Vector2Int mapSize, IEnumerable<CellModel> cellModels)
        : this(mapSize, cellModels.OrderBy(c => c.Coordinate.Y).ThenBy(c => c.Coordinate.X).ToArray())
    {
    }

    private MapModel(Vector2Int mapSize, CellModel[] cells)
    {
        MapSize = mapSize;
        CellModels = cells;
    }

    public Vector2Int MapSize { get; }

    public IReadOnlyList<CellModel> CellModels { get; }

    /// <summary>A model holding the cells exactly as read (file order, values unchecked).</summary>
    internal static MapModel Raw(Vector2Int mapSize, IEnumerable<CellModel> cells) => new(mapSize, cells.ToArray());
}
