namespace Corvane.Quarrow.Quests.Targets;

/// <summary>A target about one map cell: only the exact coordinates count.</summary>
public abstract class CoordinatesQuestTargetData : QuestTargetData
{
    public override bool Equals(QuestTargetData other) =>
        GetType().IsInstanceOfType(other) && (ReferenceEquals(this, other) || Coordinates == other.Coordinates);

    public override int CalcHashCode() => Coordinates.GetHashCode();
}
