namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when any landmark building is finished during play.</summary>
public sealed class LandmarkBuildingsFinishQuestTargetData : KindlessQuestTargetData
{
    public static LandmarkBuildingsFinishQuestTargetData Create() => new();
}
