using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when the landmark building on one cell is finished during play.</summary>
public sealed class LandmarkBuildingFinishQuestTargetData : CoordinatesQuestTargetData
{
    public static LandmarkBuildingFinishQuestTargetData Create(Vector2Int coordinates) => new() { Coordinates = coordinates };
}
