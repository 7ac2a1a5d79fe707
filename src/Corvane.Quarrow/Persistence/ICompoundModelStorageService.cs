namespace Corvane.Quarrow.Persistence;

/// <summary>A store of compound models kept in one save file.</summary>
public interface ICompoundModelStorageService
{
    /// <summary>Reads the file the first time it is called; later calls do nothing.</summary>
    void LoadIfNeeded();

    /// <summary>
    /// Hands the compounds to the writer when they changed since the last save or the last write failed, unless
    /// nothing was ever loaded or added, or a reset is pending.
    /// </summary>
    void SaveIfPossible();

    /// <summary>As <see cref="SaveIfPossible()"/>; with <paramref name="evenIfUnchanged"/> the compounds are handed over even when no change was seen.</summary>
    void SaveIfPossible(bool evenIfUnchanged);

    /// <summary>Deletes the file and its backup and turns every later save of this run off; the compounds in memory stay.</summary>
    void ResetData();
}
