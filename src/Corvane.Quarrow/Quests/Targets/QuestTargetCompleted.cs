namespace Corvane.Quarrow.Quests.Targets;

/// <summary>Something quests may count happened <paramref name="Amount"/> times.</summary>
public sealed record QuestTargetCompleted(QuestTargetData Target, int Amount);
