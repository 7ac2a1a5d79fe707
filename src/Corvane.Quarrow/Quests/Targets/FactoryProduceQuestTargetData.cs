using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when a conversion finishes (the point's destination kind).</summary>
public sealed class FactoryProduceQuestTargetData : ReserveKindQuestTargetData
{
    public static FactoryProduceQuestTargetData Create(ReserveKind? reserveKind) => Make<FactoryProduceQuestTargetData>(reserveKind);
}
