using Corvane.Engine;
using R3;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Collects the save files that could not be read: each is logged as an error with its path, the reason and
/// what became of it, and the player is told on screen. The stream replays every earlier recovery to a new
/// subscriber, so a notice that appears later still learns of a failure at scene start.
/// </summary>
public sealed class SaveFileRecoveryService : IDisposable
{
    private readonly EngineLog _log;
    private readonly ReplaySubject<SaveFileRecovered> _recovered = new();
    private readonly List<SaveFileRecovered> _all = new();
    private readonly HashSet<SaveFileRecovered> _toldOnScreen = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    public SaveFileRecoveryService(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>The log failures are written to.</summary>
    public EngineLog Log => _log;

    public IReadOnlyList<SaveFileRecovered> Recovered => _all;

    /// <summary>Every recovery of this run: first the earlier ones, then each new one.</summary>
    public Observable<SaveFileRecovered> SaveFileRecoveredAsObservable() => _recovered;

    /// <summary>What became of one file, in the player's words: "came back from the previous save" or "starts fresh".</summary>
    public static string Fate(SaveFileRecovered recovery)
    {
        ArgumentNullException.ThrowIfNull(recovery);
        return recovery.IsRestoredFromBackup ? "came back from the previous save" : "starts fresh";
    }

    /// <summary>The text shown to the player for every file that failed in this run, one line a file.</summary>
    public static string PlayerMessage(IReadOnlyList<SaveFileRecovered> recoveries)
    {
        ArgumentNullException.ThrowIfNull(recoveries);
        var lines = new List<string>(recoveries.Count + 2)
        {
            recoveries.Count == 1 ? "Sorry! A save file could not be read:" : "Sorry! Some save files could not be read:",
        };
        foreach (var r in recoveries) lines.Add($"\"{r.FileName}\" {Fate(r)}.");
        bool anyBlocked = recoveries.Any(r => r.IsSaveBlocked);
        lines.Add(anyBlocked
            ? "A damaged file that could not be moved is left untouched and not saved over until the next start."
            : "The damaged files were kept aside, and the game keeps saving as usual.");
        return string.Join("\n", lines);
    }

    /// <summary>True the first time it is asked for a recovery: each is told on screen once per run, however many scenes show the notice.</summary>
    public bool TryClaimOnScreenNotice(SaveFileRecovered recovery)
    {
        ArgumentNullException.ThrowIfNull(recovery);
        return _toldOnScreen.Add(recovery);
    }

    public void Report(SaveFileRecovered recovery)
    {
        ArgumentNullException.ThrowIfNull(recovery);
        string kept = recovery.KeptAsPath != null ? $"it was kept as \"{recovery.KeptAsPath}\"" : "it was left where it was";
        string fate = recovery.IsRestoredFromBackup ? "its content came back from the previous save" : "its content starts empty";
        string blocked = recovery.IsSaveBlocked ? "; it is not saved over in this run" : "";
        _log.Error($"The save file \"{recovery.FilePath}\" could not be read ({recovery.Reason}); {kept} and {fate}{blocked}.");
        _all.Add(recovery);
        if (!_disposed) _recovered.OnNext(recovery);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _recovered.Dispose();
    }
}
