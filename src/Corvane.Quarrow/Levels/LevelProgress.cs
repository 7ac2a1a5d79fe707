using Corvane.Utils.Progresses;

namespace Corvane.Quarrow.Levels;

/// <summary>A stage and the progress inside it.</summary>
public readonly record struct LevelProgress(int Stage, Progress Progress);
