namespace Corvane.Utils.Prefs;

/// <summary>Integer preferences over the engine's key-value store.</summary>
public interface IPrefsService
{
    bool HasKey(string key);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores the integer and saves the preferences at once.</summary>
    void SetInt(string key, int newValue);
}
