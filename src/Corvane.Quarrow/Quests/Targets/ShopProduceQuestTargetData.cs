using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when a shop completes one production.</summary>
public sealed class ShopProduceQuestTargetData : ReserveKindQuestTargetData
{
    public static ShopProduceQuestTargetData Create(ReserveKind? reserveKind) => Make<ShopProduceQuestTargetData>(reserveKind);
}
