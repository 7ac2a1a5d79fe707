namespace Corvane.Quarrow.Quests.Targets;

/// <summary>A target with no fields: every published target of the same type counts.</summary>
public abstract class KindlessQuestTargetData : QuestTargetData
{
    public override bool Equals(QuestTargetData other) => GetType().IsInstanceOfType(other);

    public override int CalcHashCode() => 0;
}
