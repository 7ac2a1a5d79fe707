using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// The game's preferences over the engine's preferences file, with a reset that holds for the rest of the run.
/// The file is read when the service is made; a damaged file is reported like a damaged store file.
/// </summary>
public sealed class QuarrowPrefsService : IQuarrowPrefsService
{
    private readonly PrefsStore _prefs;
    private bool _isDataResetPending;

    public QuarrowPrefsService(PrefsStore prefs, SaveFileRecoveryService recovery)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(recovery);
        _prefs = prefs;
        var outcome = prefs.LoadOutcome;
        if (outcome is SaveFileLoadOutcome.RestoredFromBackup or SaveFileLoadOutcome.StartedFresh)
            recovery.Report(SaveFileRecovered.From(prefs.SaveFile, outcome, prefs.LoadProblems));
    }

    public bool HasKey(string key) => _prefs.HasKey(key);

    public int GetInt(string key, int defaultValue) => _prefs.GetInt(key, defaultValue);

    public void SetInt(string key, int newValue)
    {
        if (_isDataResetPending) return;
        _prefs.SetInt(key, newValue);
    }

    public string GetString(string key) => _prefs.GetString(key, "");

    public void SetString(string key, string newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        if (_isDataResetPending) return;
        _prefs.SetString(key, newValue);
    }

    public bool GetBool(string key, bool defaultValue) => _prefs.TryGetInt(key, out var value) ? value > 0 : defaultValue;

    public void SetBool(string key, bool newValue)
    {
        if (_isDataResetPending) return;
        _prefs.SetInt(key, newValue ? 1 : 0);
    }

    public void ResetData()
    {
        _isDataResetPending = true;
        _prefs.DeleteAll();
    }
}
