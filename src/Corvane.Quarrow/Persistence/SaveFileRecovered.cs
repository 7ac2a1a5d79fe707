using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// A save file that could not be read. <paramref name="KeptAsPath"/> is where the damaged file was moved (null
/// when it was missing or could not be moved); <paramref name="IsRestoredFromBackup"/> tells whether the content
/// came back from the backup of the previous save or starts fresh. <paramref name="IsSaveBlocked"/>: the file
/// could not be moved aside, so it is not saved over in this run.
/// </summary>
public sealed record SaveFileRecovered(string FilePath, string? KeptAsPath, string Reason, bool IsRestoredFromBackup, bool IsSaveBlocked)
{
    /// <summary>The file's name, as the player is told it.</summary>
    public string FileName => Path.GetFileName(FilePath);

    /// <summary>The record of a load that came to <paramref name="outcome"/> with these problems.</summary>
    public static SaveFileRecovered From(SaveFile file, SaveFileLoadOutcome outcome, IReadOnlyList<SaveFileProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(problems);
        SaveFileProblem? main = null;
        foreach (var problem in problems)
        {
            if (problem.Path == file.Path) main = problem;
        }
        var reason = string.Join("; ", problems.Select(p => p.Path == file.Path ? p.Reason : $"{Path.GetFileName(p.Path)}: {p.Reason}"));
        return new SaveFileRecovered(file.Path, main?.KeptAsPath, reason, outcome == SaveFileLoadOutcome.RestoredFromBackup, file.IsSaveBlocked);
    }
}
