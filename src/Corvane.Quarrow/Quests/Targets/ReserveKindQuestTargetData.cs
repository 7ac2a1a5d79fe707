using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>A target about one reserve kind; a quest target without a kind counts every kind.</summary>
public abstract class ReserveKindQuestTargetData : QuestTargetData
{
    public ReserveKind? ReserveKind { get; set; }

    public override bool Equals(QuestTargetData other) =>
        other is ReserveKindQuestTargetData o && GetType().IsInstanceOfType(other) &&
        (ReferenceEquals(this, other) || ReserveKind is null || ReserveKind == o.ReserveKind);

    public override int CalcHashCode() => ReserveKind?.GetHashCode() ?? 0;

    protected static T Make<T>(ReserveKind? reserveKind) where T : ReserveKindQuestTargetData, new() => new() { ReserveKind = reserveKind };
}
