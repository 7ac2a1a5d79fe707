namespace Corvane.Quarrow.Levels;

/// <summary>Asks the level to add the target's experience, flying from the target's position.</summary>
public sealed record ChangeLevelProgressRequest(ILevelProgressTarget Target);
