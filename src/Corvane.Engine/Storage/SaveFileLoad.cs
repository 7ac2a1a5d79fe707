namespace Corvane.Engine.Storage;

/// <summary>The result of loading a save file: the content read (null when none), how it was found, and every file that failed.</summary>
public sealed record SaveFileLoad<T>(T? Value, SaveFileLoadOutcome Outcome, IReadOnlyList<SaveFileProblem> Problems)
    where T : class;
