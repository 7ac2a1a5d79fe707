namespace Corvane.Quarrow.Levels;

/// <summary>The happiness stage just entered, upwards or downwards.</summary>
public sealed record LevelHappinessStageChanged(int Stage);
