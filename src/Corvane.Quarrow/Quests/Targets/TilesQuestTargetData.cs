namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when any tile unlocked during play is built.</summary>
public sealed class TilesQuestTargetData : KindlessQuestTargetData
{
    public static TilesQuestTargetData Create() => new();
}
