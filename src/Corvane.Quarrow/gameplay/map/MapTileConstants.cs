namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Fixed sizes of the map grid.</summary>
public static class MapTileConstants
{
    /// <summary>World units along each side of a cell: cell (x, y) has its corner at (x × 6, 0, y × 6).</summary>
    public const float TileSideUnits = 6f;
}
