using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Counts when the barn's stock of a kind moves into the wallet.</summary>
public sealed class BarnCollectQuestTargetData : ReserveKindQuestTargetData
{
    public static BarnCollectQuestTargetData Create(ReserveKind? reserveKind) => Make<BarnCollectQuestTargetData>(reserveKind);
}
