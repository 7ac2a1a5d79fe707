using Corvane.Engine;
using R3;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Collects the save files that could not be read. Each is logged as an error with its path and the
/// reason; the player is told once per run. The stream replays every earlier recovery to a new
/// subscriber, so a message panel that appears later still learns of a failure at scene start.
/// </summary>
public sealed class SaveFileRecoveryService : IDisposable
{
    private readonly EngineLog _log;
    private readonly ReplaySubject<SaveFileRecovered> _recovered = new();
    private readonly List<SaveFileRecovered> _all = new();
    private bool _isPlayerTold;
    private bool _isOnScreenNoticeClaimed;
    private bool _disposed;

    public SaveFileRecoveryService(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public IReadOnlyList<SaveFileRecovered> Recovered => _all;

    /// <summary>Every recovery of this run: first the earlier ones, then each new one.</summary>
    public Observable<SaveFileRecovered> SaveFileRecoveredAsObservable() => _recovered;

    /// <summary>The text shown to the player for a recovery.</summary>
    public static string PlayerMessage(SaveFileRecovered recovery) => recovery.KeptAsPath != null
        ? $"Sorry! The save file \"{Path.GetFileName(recovery.FilePath)}\" could not be read, so we kept it aside as \"{Path.GetFileName(recovery.KeptAsPath)}\". That part of your progress starts fresh, and the game keeps saving as usual."
        : $"Sorry! The save file \"{Path.GetFileName(recovery.FilePath)}\" could not be read. We left it untouched, so that part of your progress starts fresh and is not saved over until the next start.";

    /// <summary>True for the first caller of a run only: the player is told on screen once, however many files failed.</summary>
    public bool TryClaimOnScreenNotice()
    {
        if (_isOnScreenNoticeClaimed) return false;
        _isOnScreenNoticeClaimed = true;
        return true;
    }

    public void Report(SaveFileRecovered recovery)
    {
        ArgumentNullException.ThrowIfNull(recovery);
        _log.Error(recovery.KeptAsPath != null
            ? $"The save file \"{recovery.FilePath}\" could not be read ({recovery.Reason}); it was kept as \"{recovery.KeptAsPath}\" and its store starts empty."
            : $"The save file \"{recovery.FilePath}\" could not be read ({recovery.Reason}) nor moved aside; its store starts empty and does not save in this run, so the file is not overwritten.");
        _all.Add(recovery);
        if (!_isPlayerTold)
        {
            // Beside the on-screen notice of the gameplay scene, the log keeps the player's text too.
            _isPlayerTold = true;
            _log.Warning(PlayerMessage(recovery));
        }
        if (!_disposed) _recovered.OnNext(recovery);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _recovered.Dispose();
    }
}
