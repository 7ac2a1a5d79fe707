namespace Corvane.Quarrow.Quests.Targets;

/// <summary>A tile unlocked during play; counts only the tile of its own cell.</summary>
public sealed class TileQuestTargetData : QuestTargetData
{
    public override bool Equals(QuestTargetData other) =>
        other is TileQuestTargetData && (ReferenceEquals(this, other) || other.Coordinates == Coordinates);

    public override int CalcHashCode() => Coordinates.GetHashCode();

    public override string ToString() => $"tile {Coordinates}";
}
