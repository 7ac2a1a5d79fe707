/*
 * Drives the automatic save with two counting stores in a world stepped by hand. Initialize loads
 * the stores and starts the saving; after that, game time, a pause or a quit triggers saves, and
 * Dispose ends them. Both stores write into one shared call list, which shows the order across
 * stores as well as the counts. xUnit builds the whole set anew for each test, and each test calls
 * Initialize itself.
 */
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Persistence;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class AutoLoadSaveTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so four frames add up to exactly one second and a test
    /// can stop one frame short of a save.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly GameWorld _world = new();
    private readonly StoreFolder _folder = new();
    private readonly List<string> _calls = new();
    private readonly CountingStore[] _stores;
    private readonly GameplayStorageServicesAutoLoadSave _autoSave;
    private readonly QuarrowPrefsService _prefs;
    private readonly SaveStatusService _status;

    public AutoLoadSaveTests()
    {
        _world.Log.WriteToConsole = false;
        _stores = new[] { new CountingStore("a", _calls), new CountingStore("b", _calls) };
        var clocks = new GameClocks(_world.GameTimeProvider, _world.RealTimeProvider, _world.FrameProvider);
        var writer = new SaveFileWriter(_world.Log, inBackground: false);
        var prefsStore = new PrefsStore(_folder.DataFolder, _world.Log, writer: writer);
        _prefs = new QuarrowPrefsService(prefsStore, _folder.Recovery);
        _status = new SaveStatusService(writer, clocks, _world.Time);
        _autoSave = new GameplayStorageServicesAutoLoadSave(_stores, clocks, _world.App, _world.Log, _status, prefsStore);
    }

    public void Dispose()
    {
        // The automatic save goes first, while the world whose clocks and app events it was given
        // still exists; the folder goes last, after its users.
        _autoSave.Dispose();
        _status.Dispose();
        _world.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Counts the first store only; tests that need the other one read it directly.
    /// </summary>
    private int Saves => _stores[0].Saves;

    [Fact]
    public void Start_loads_every_store_in_order_then_saves_all_every_second_of_game_time()
    {
        _autoSave.Initialize();
        Assert.Equal(new[] { "load a", "load b" }, _calls);

        // Three frames reach 0.75 s, one short of the interval; the fourth completes the second
        // and saves both stores.
        _world.Step(0.75, Frame);
        Assert.Equal(0, Saves);
        _world.Step(0.25, Frame);
        Assert.Equal(new[] { "load a", "load b", "save a", "save b" }, _calls);
        _world.Step(2, Frame);
        Assert.Equal(3, Saves);
    }

    [Fact]
    public void While_game_time_stands_still_no_interval_save_happens_and_the_count_resumes_with_it()
    {
        _autoSave.Initialize();
        _world.Step(1, Frame);
        Assert.Equal(1, Saves);

        _world.Time.TimeScale = 0f;
        // Forty frames pass with no game time, so the count towards the next save stays at zero
        // and a full second is still needed afterwards: nothing at 0.75 s, a save at 1 s.
        _world.Step(10, Frame);
        Assert.Equal(1, Saves);

        _world.Time.TimeScale = 1f;
        _world.Step(0.75, Frame);
        Assert.Equal(1, Saves);
        _world.Step(0.25, Frame);
        Assert.Equal(2, Saves);
    }

    [Fact]
    public void Going_to_the_background_saves_once_coming_back_saves_nothing_and_quitting_saves_once_even_with_time_stopped()
    {
        _autoSave.Initialize();
        // With time stopped the interval cannot add saves, so the counts below come from the pause
        // and quit events alone.
        _world.Time.TimeScale = 0f;

        _world.App.RaisePause(true);
        Assert.Equal(1, Saves);
        _world.App.RaisePause(false);
        Assert.Equal(1, Saves);
        _world.App.RaiseQuit();
        Assert.Equal(2, Saves);
        Assert.All(_stores, s => Assert.Equal(2, s.Saves));
    }

    [Fact]
    public void After_the_stop_hook_nothing_is_saved_any_more()
    {
        _autoSave.Initialize();
        // The test's own Dispose calls this again, so the automatic save has to accept being
        // disposed twice.
        _autoSave.Dispose();
        _world.Step(3, Frame);
        _world.App.RaisePause(true);
        _world.App.RaiseQuit();
        Assert.Equal(0, Saves);
    }

    [Fact]
    public void A_store_that_fails_to_save_does_not_stop_the_others_and_is_reported_once_per_failure_streak()
    {
        _autoSave.Initialize();
        _stores[0].FailSaves = true;
        // Three intervals give three failed attempts on the first store, yet one error in the log,
        // while the second store saves each time.
        _world.Step(3, Frame);
        Assert.Equal(3, _stores[1].Saves);
        Assert.Equal(1, _world.Log.Count(LogLevel.Error));

        _stores[0].FailSaves = false;
        _world.Step(1, Frame);
        Assert.Equal(1, _stores[0].Saves);
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Info && e.Message.Contains("saves again"));
    }

    private sealed class CountingStore : ICompoundModelStorageService
    {
        private readonly string _name;
        private readonly List<string> _calls;

        public CountingStore(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        public int Saves { get; private set; }

        public bool FailSaves { get; set; }

        public void LoadIfNeeded() => _calls.Add("load " + _name);

        public void SaveIfPossible() => SaveIfPossible(evenIfUnchanged: false);

        public void SaveIfPossible(bool evenIfUnchanged)
        {
            // Throws before counting, so Saves holds successful saves only and a failed attempt
            // leaves no entry in the call list.
            if (FailSaves) throw new IOException("disk full (test)");
            Saves++;
            _calls.Add("save " + _name);
        }

        public void ResetData() => _calls.Add("reset " + _name);
    }
}
