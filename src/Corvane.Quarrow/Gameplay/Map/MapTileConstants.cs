using System.Numerics;
using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Fixed sizes of the map grid.</summary>
public static class MapTileConstants
{
    /// <summary>World units along each side of a cell.</summary>
    public const float TileSideUnits = 6f;

    /// <summary>
    /// The world point of a cell, (x × 6, 0, y × 6): where its tile and its unlock zone are placed. Tile
    /// objects are built around their origin, so a tile covers ±3 units around this point on x and z.
    /// </summary>
    public static Vector3 CellToWorld(Vector2Int cell) => new(cell.X * TileSideUnits, 0f, cell.Y * TileSideUnits);
}
