using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>What a tile's scope knows about its tile.</summary>
/// <param name="IsCreatedOnInit">
/// True when the tile is built while the scene starts (unlocked in an earlier run, or always unlocked);
/// false when it is built because its cell was unlocked during play.
/// </param>
public sealed record MapTileFacadeCreationParameters(
    string TileId,
    Vector2Int Coordinate,
    bool IsCreatedOnInit,
    string? CustomerPackId,
    int Experience);
