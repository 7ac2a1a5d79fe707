using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Timing;
using R3;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Loads every store when the gameplay scene starts, then saves them all every second of scaled game time,
/// when the app goes to the background and when it quits. A store that fails to save is logged and the
/// others are still saved.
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
    private readonly SingleAssignmentDisposable _disposable = new();
    private readonly HashSet<ICompoundModelStorageService> _failing = new(ReferenceEqualityComparer.Instance);

    public GameplayStorageServicesAutoLoadSave(ICompoundModelStorageService[] storageServices, GameClocks clocks, AppLifecycle app, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(storageServices);
        ArgumentNullException.ThrowIfNull(clocks);
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(log);
        _storageServices = storageServices.ToArray();
        _gameTime = clocks.GameTime;
        _app = app;
        _log = log;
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
        foreach (var storage in _storageServices)
        {
            try
            {
                storage.SaveIfPossible();
                if (_failing.Remove(storage)) _log.Info($"{Describe(storage)} saves again.");
            }
            catch (Exception e)
            {
                // One store that cannot be written (disk full, permissions) must not keep the others
                // from saving; it is reported when it starts failing, not every second.
                if (_failing.Add(storage)) _log.Error($"{Describe(storage)} could not be saved ({label}): {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private static string Describe(ICompoundModelStorageService storage) =>
        storage is CompoundModelStorageService file ? $"The store \"{file.FilePath}\"" : $"The store {storage.GetType().Name}";
}
