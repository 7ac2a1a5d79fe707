using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when the tile of one cell, unlocked during play, is built.</summary>
public sealed class TileQuestTargetData : CoordinatesQuestTargetData
{
    public static TileQuestTargetData Create(Vector2Int coordinates) => new() { Coordinates = coordinates };
}
