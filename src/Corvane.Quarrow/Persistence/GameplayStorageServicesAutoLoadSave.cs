using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using R3;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Loads every store when the gameplay scene starts, then saves every second of scaled game time, when the
/// app goes to the background and when it quits. Each second only the stores that changed (or whose last
/// write failed, so failing saves are retried every second) are snapshotted and handed to the writer, and the
/// preferences are written again if their last write failed. Going to the background and quitting hand over
/// every store and wait for the writer to finish.
/// A store that throws while saving is logged and the others are still saved.
/// </summary>
public sealed class GameplayStorageServicesAutoLoadSave : IInitializable, IDisposable
{
    public const double SaveIntervalSeconds = 1.0;

    public const string IntervalLabel = "Interval";
    public const string AppPauseLabel = "App Pause";
    public const string AppQuitLabel = "App Quit";

    private readonly ICompoundModelStorageService[] _storageServices;
    private readonly TimeProvider _gameTime;
    private readonly AppLifecycle _app;
    private readonly EngineLog _log;
    private readonly SaveStatusService _status;
    private readonly PrefsStore _prefsStore;
    private readonly SingleAssignmentDisposable _disposable = new();
    private readonly HashSet<ICompoundModelStorageService> _throwing = new(ReferenceEqualityComparer.Instance);

    public GameplayStorageServicesAutoLoadSave(
        ICompoundModelStorageService[] storageServices, GameClocks clocks, AppLifecycle app, EngineLog log,
        SaveStatusService status, PrefsStore prefsStore)
    {
        ArgumentNullException.ThrowIfNull(storageServices);
        ArgumentNullException.ThrowIfNull(clocks);
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(prefsStore);
        _storageServices = storageServices.ToArray();
        _gameTime = clocks.GameTime;
        _app = app;
        _log = log;
        _status = status;
        _prefsStore = prefsStore;
    }

    public void Initialize()
    {
        foreach (var storage in _storageServices) storage.LoadIfNeeded();

        var interval = Observable.Interval(TimeSpan.FromSeconds(SaveIntervalSeconds), _gameTime).Select(_ => IntervalLabel);
        var pause = _app.PauseChangedAsObservable().Where(paused => paused).Select(_ => AppPauseLabel);
        var quit = _app.QuittingAsObservable().Take(1).Select(_ => AppQuitLabel);
        _disposable.Disposable = Observable.Merge(interval, pause, quit).Subscribe(SaveAll);
    }

    public void Dispose() => _disposable.Dispose();

    private void SaveAll(string label)
    {
        bool isInterval = label == IntervalLabel;
        _prefsStore.SaveIfFailing();
        foreach (var storage in _storageServices)
        {
            try
            {
                // A save the app may not outlive hands over everything, so a change that slipped past the
                // stores' change counts is written all the same; the writer skips files that are unchanged.
                storage.SaveIfPossible(evenIfUnchanged: !isInterval);
                if (_throwing.Remove(storage)) _log.Info($"{Describe(storage)} saves again.");
            }
            catch (Exception e)
            {
                // One store that throws must not keep the others from saving; it is reported when it
                // starts failing, not every second.
                if (_throwing.Add(storage)) _log.Error($"{Describe(storage)} could not be saved ({label}): {e.GetType().Name}: {e.Message}");
            }
        }
        _status.RoundQueued();
        if (!isInterval && !_status.WaitForWriter())
            _log.Error($"Saving did not finish within {SaveFileWriter.DrainLimit.TotalSeconds:0} seconds ({label}).");
    }

    private static string Describe(ICompoundModelStorageService storage) =>
        storage is CompoundModelStorageService file ? $"The store \"{file.FilePath}\"" : $"The store {storage.GetType().Name}";
}
