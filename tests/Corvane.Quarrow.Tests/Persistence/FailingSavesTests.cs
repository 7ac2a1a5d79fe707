using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>The automatic save over a disk that fills up or a folder that turns read-only while the game runs.</summary>
public sealed class FailingSavesTests : IDisposable
{
    private const float Frame = 0.25f;

    private readonly GameWorld _world = new();
    private readonly StoreFolder _folder = new();
    private readonly RecordingFileSystem _fs = new();
    private readonly SaveFileWriter _writer;
    private readonly SaveStatusService _status;
    private readonly ReserveKindsStorageService _reserves;
    private readonly MapTilesStorageService _tiles;
    private readonly PrefsStore _prefs;
    private readonly GameplayStorageServicesAutoLoadSave _autoSave;

    public FailingSavesTests()
    {
        _world.Log.WriteToConsole = false;
        var clocks = new GameClocks(_world.GameTimeProvider, _world.RealTimeProvider, _world.FrameProvider);
        _writer = new SaveFileWriter(_world.Log, inBackground: false);
        _status = new SaveStatusService(_writer, clocks, _world.Time);
        _status.Initialize();
        _reserves = new ReserveKindsStorageService(_folder.Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), _folder.Recovery, _fs, _writer);
        _tiles = new MapTilesStorageService(_folder.Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), _folder.Recovery, _fs, _writer);
        _prefs = new PrefsStore(_folder.DataFolder, _world.Log, _fs, _writer);
        _autoSave = new GameplayStorageServicesAutoLoadSave([_reserves, _tiles], clocks, _world.App, _world.Log, _status, _prefs);
        _autoSave.Initialize();
    }

    public void Dispose()
    {
        _autoSave.Dispose();
        _status.Dispose();
        _world.Dispose();
        _folder.Dispose();
    }

    private int StoredAmount() => _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount;

    private int Attempts() => _fs.Calls.Count(c => c == "write reserves.json.tmp" || c == "write reserves.json.bak.tmp");

    [Theory]
    [InlineData(SaveFailureKind.ReadOnly, "Progress can't be saved: the folder is read-only")]
    [InlineData(SaveFailureKind.DiskFull, "Progress can't be saved: the disk is full")]
    public void Changes_are_kept_while_writes_fail_retried_every_second_and_all_written_by_the_first_save_that_works(SaveFailureKind kind, string headline)
    {
        var amount = _reserves.Add("coins", 1).First<ReserveAmountModel>();
        _world.Step(1, Frame);
        Assert.Equal(1, StoredAmount());
        Assert.Null(_status.ProblemProp.CurrentValue);
        Assert.Equal(0, _status.LastSavedSecondsAgo!.Value, 1);

        if (kind == SaveFailureKind.ReadOnly) _fs.MakeReadOnly();
        else _fs.FillDisk();
        amount.Amount = 2;
        _tiles.GetOrAdd(new(3, -2)).Add<IsUnlockedModel>().WriteUnlock();
        _world.Step(1, Frame);
        var problem = _status.ProblemProp.CurrentValue!;
        Assert.Equal(kind, problem.Kind);
        Assert.Equal(headline, problem.Headline);
        Assert.Equal(_folder.Directory, problem.Folder);
        Assert.Equal(new[] { "reserves.json", "map_tiles.json" }, problem.FailingFiles);
        Assert.Contains(_folder.Directory, problem.PlayerMessage);
        Assert.Equal(1, StoredAmount());

        // Nothing changes for two seconds: the failing stores are tried again each second all the same.
        int attempts = Attempts();
        _world.Step(2, Frame);
        Assert.Equal(attempts + 2, Attempts());
        Assert.InRange(_status.LastSavedSecondsAgo!.Value, 2.9, 3.1);
        amount.Amount = 3;
        _world.Step(1, Frame);
        Assert.Equal(1, StoredAmount());
        Assert.Equal(2, _world.Log.Count(LogLevel.Error)); // once per file, not once a second

        _fs.Heal();
        _world.Step(1, Frame);
        Assert.Null(_status.ProblemProp.CurrentValue);
        Assert.Equal(3, StoredAmount());
        Assert.True(_folder.MapTiles().TryGet(new(3, -2), out _));
        Assert.Equal(0, _status.LastSavedSecondsAgo!.Value, 1);
        Assert.DoesNotContain(_folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_preferences_file_is_retried_by_the_automatic_save()
    {
        _fs.FillDisk();
        _prefs.SetString(QuarrowPrefsKeys.OfflineAt, "1700000000");
        _world.Step(1, Frame);
        Assert.True(_prefs.File.IsFailing);
        Assert.Equal(new[] { "prefs.json" }, _status.ProblemProp.CurrentValue!.FailingFiles);

        _fs.Heal();
        _world.Step(1, Frame);
        Assert.Null(_status.ProblemProp.CurrentValue);
        Assert.Equal("1700000000", new PrefsStore(_folder.DataFolder, _world.Log).GetString(QuarrowPrefsKeys.OfflineAt));
    }
}
