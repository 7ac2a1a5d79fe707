namespace Corvane.Quarrow.Levels;

/// <summary>The level has just entered <paramref name="Stage"/>.</summary>
public sealed record LevelStageUp(int Stage);
