namespace Corvane.Quarrow.Persistence;

/// <summary>The game's single values in the engine's preferences; every write is handed to the save writer within the call and reaches the disk in order.</summary>
public interface IQuarrowPrefsService
{
    bool HasKey(string key);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> if the key is absent.</summary>
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int newValue);

    /// <summary>The stored string, or the empty string if the key is absent.</summary>
    string GetString(string key);

    void SetString(string key, string newValue);

    /// <summary>Whether the stored integer is greater than 0; <paramref name="defaultValue"/> if the key is absent.</summary>
    bool GetBool(string key, bool defaultValue);

    /// <summary>Stores 1 for true, 0 for false.</summary>
    void SetBool(string key, bool newValue);

    /// <summary>Deletes every preference; writes are ignored for the rest of the run.</summary>
    void ResetData();
}
