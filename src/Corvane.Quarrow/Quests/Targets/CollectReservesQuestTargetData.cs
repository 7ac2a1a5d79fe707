using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when a plain add to the wallet.</summary>
public sealed class CollectReservesQuestTargetData : ReserveKindQuestTargetData
{
    public static CollectReservesQuestTargetData Create(ReserveKind? reserveKind) => Make<CollectReservesQuestTargetData>(reserveKind);
}
