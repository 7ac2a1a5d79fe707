using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when a chop earns at least one whole unit of the plant's kind.</summary>
public sealed class ChopQuestTargetData : ReserveKindQuestTargetData
{
    public static ChopQuestTargetData Create(ReserveKind? reserveKind) => Make<ChopQuestTargetData>(reserveKind);
}
