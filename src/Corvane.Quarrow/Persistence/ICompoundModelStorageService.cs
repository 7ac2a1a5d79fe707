namespace Corvane.Quarrow.Persistence;

/// <summary>A store of compound models kept in one save file.</summary>
public interface ICompoundModelStorageService
{
    /// <summary>Reads the file the first time it is called; later calls do nothing.</summary>
    void LoadIfNeeded();

    /// <summary>Writes every compound to the file, unless nothing was ever loaded or added, or a reset is pending.</summary>
    void SaveIfPossible();

    /// <summary>Deletes the file and turns every later save of this run off; the compounds in memory stay.</summary>
    void ResetData();
}
