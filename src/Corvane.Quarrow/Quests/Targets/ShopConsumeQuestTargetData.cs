using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when the player delivers source reserves into a shop.</summary>
public sealed class ShopConsumeQuestTargetData : ReserveKindQuestTargetData
{
    public static ShopConsumeQuestTargetData Create(ReserveKind? reserveKind) => Make<ShopConsumeQuestTargetData>(reserveKind);
}
