namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when a customer appears that was not there when the scene was built.</summary>
public sealed class CustomersQuestTargetData : KindlessQuestTargetData
{
    public static CustomersQuestTargetData Create() => new();
}
