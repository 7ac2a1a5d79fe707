using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Persistence;

/// <summary>Saves are failing: the files whose latest write failed (by name, in the order first written), why, and the folder.</summary>
public sealed record SaveProblem(IReadOnlyList<string> FailingFiles, SaveFailureKind Kind, string Folder, string Detail)
{
    /// <summary>The line the player sees, e.g. "Progress can't be saved: the disk is full".</summary>
    public string Headline => Kind switch
    {
        SaveFailureKind.DiskFull => "Progress can't be saved: the disk is full",
        SaveFailureKind.ReadOnly => "Progress can't be saved: the folder is read-only",
        _ => "Progress can't be saved: the files can't be written",
    };

    /// <summary>The whole notice: the headline, the folder, and what the game does about it.</summary>
    public string PlayerMessage =>
        $"{Headline}.\nFolder: {Folder}\nYour progress is kept while the game runs and saved as soon as it can be: the game tries every second.";
}
