namespace Corvane.Engine.Storage;

/// <summary>
/// A file that could not be read when a save file was loaded. <paramref name="KeptAsPath"/> is where the damaged
/// file was moved; null when it could not be moved or was not there at all.
/// </summary>
public sealed record SaveFileProblem(string Path, string? KeptAsPath, string Reason);
