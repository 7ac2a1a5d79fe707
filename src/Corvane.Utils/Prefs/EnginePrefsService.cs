using Corvane.Engine.Storage;

namespace Corvane.Utils.Prefs;

/// <summary>Integer preferences kept in the engine's preferences file; every write is saved at once.</summary>
public sealed class EnginePrefsService : IPrefsService
{
    private readonly PrefsStore _prefs;

    public EnginePrefsService(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
    }

    public bool HasKey(string key) => _prefs.HasKey(key);

    public int GetInt(string key, int defaultValue) => _prefs.GetInt(key, defaultValue);

    public void SetInt(string key, int newValue) => _prefs.SetInt(key, newValue);
}
