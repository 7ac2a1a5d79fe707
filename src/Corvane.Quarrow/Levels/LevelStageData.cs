namespace Corvane.Quarrow.Levels;

/// <summary>One stage boundary: the total experience at which it lies.</summary>
public sealed record LevelStageData(int Experience);
