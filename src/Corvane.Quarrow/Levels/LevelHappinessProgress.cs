using Corvane.Utils.Progresses;

namespace Corvane.Quarrow.Levels;

/// <summary>A happiness stage and the progress inside it.</summary>
public readonly record struct LevelHappinessProgress(int Stage, Progress Progress);
