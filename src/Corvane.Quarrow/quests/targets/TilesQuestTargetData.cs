/*
 * Quest target that matches by type alone, whatever the coordinates.
 */
namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Any tile unlocked during play.</summary>
public sealed class TilesQuestTargetData : QuestTargetData
{
    public override bool Equals(QuestTargetData other) => other is TilesQuestTargetData;

    /// <summary>
    /// All instances equal each other, so they must share one hash.
    /// </summary>
    public override int CalcHashCode() => 0;

    public override string ToString() => "tiles";
}
