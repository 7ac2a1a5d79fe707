namespace Corvane.Quarrow.Levels;

/// <summary>A tile's experience, and whether it is granted (only for tiles unlocked during play).</summary>
public sealed record LevelExperienceTargetParams(int Experience, bool RequestAdd);
