namespace Corvane.Quarrow.Persistence;

/// <summary>
/// A save file that could not be read. <paramref name="KeptAsPath"/> is where it was moved; null when it
/// could not be moved, in which case its store does not save in this run so the file is not overwritten.
/// </summary>
public sealed record SaveFileRecovered(string FilePath, string? KeptAsPath, string Reason);
