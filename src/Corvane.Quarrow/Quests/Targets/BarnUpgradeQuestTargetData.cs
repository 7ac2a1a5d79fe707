namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when an upgrade of the barn is carried out.</summary>
public sealed class BarnUpgradeQuestTargetData : KindlessQuestTargetData
{
    public static BarnUpgradeQuestTargetData Create() => new();
}
