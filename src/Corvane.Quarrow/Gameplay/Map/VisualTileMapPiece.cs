using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// A hand-placed visual piece of one cell, as a child of a <see cref="VisualTileMapTemplate"/>: the
/// object's pose places the piece, and <see cref="Template"/> builds the copy that goes onto the tile.
/// </summary>
public sealed class VisualTileMapPiece : Component
{
    public ObjectTemplate? Template { get; set; }
}
