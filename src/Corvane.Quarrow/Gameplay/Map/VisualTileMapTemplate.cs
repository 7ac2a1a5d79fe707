using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Holds, as its direct children, hand-placed visual pieces for single cells, on a grid of
/// <see cref="TileSize"/> world units. Keep its object inactive: the pieces are copied onto tiles as the
/// tiles are built, never shown themselves.
/// </summary>
public sealed class VisualTileMapTemplate : Component
{
    private int _tileSize = (int)MapTileConstants.TileSideUnits;

    /// <summary>Spacing of the grid in world units.</summary>
    public int TileSize
    {
        get => _tileSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The grid spacing must be positive.");
            _tileSize = value;
        }
    }

    /// <summary>
    /// The first direct child whose world x and z, each truncated towards zero, are the cell's x and y
    /// times <see cref="TileSize"/>; null when none is.
    /// </summary>
    public GameObject? GetTileInstance(Vector2Int coordinates)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var position = children[i].Position;
            if ((int)position.X == coordinates.X * _tileSize && (int)position.Z == coordinates.Y * _tileSize) return children[i].GameObject;
        }
        return null;
    }
}
