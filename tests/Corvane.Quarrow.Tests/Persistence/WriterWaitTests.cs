using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>The automatic save with the real background writer: a pause or a quit returns only once the writer is done.</summary>
public sealed class WriterWaitTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly StoreFolder _folder = new();
    private readonly RecordingFileSystem _fs = new();
    private readonly ManualResetEventSlim _gate = new(true);
    private readonly ManualResetEventSlim _held = new(false);
    private readonly SaveFileWriter _writer;
    private readonly SaveStatusService _status;
    private readonly ReserveKindsStorageService _reserves;
    private readonly GameplayStorageServicesAutoLoadSave _autoSave;

    public WriterWaitTests()
    {
        _world.Log.WriteToConsole = false;
        var clocks = new GameClocks(_world.GameTimeProvider, _world.RealTimeProvider, _world.FrameProvider);
        _writer = new SaveFileWriter(_world.Log);
        _status = new SaveStatusService(_writer, clocks, _world.Time);
        _reserves = new ReserveKindsStorageService(_folder.Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), _folder.Recovery, _fs, _writer);
        var prefs = new PrefsStore(_folder.DataFolder, _world.Log, writer: _writer);
        _autoSave = new GameplayStorageServicesAutoLoadSave([_reserves], clocks, _world.App, _world.Log, _status, prefs);
        _autoSave.Initialize();
        // The writer stops at the write of the reserves while the gate is closed.
        _fs.BeforeCall = step =>
        {
            if (step != "write reserves.json.tmp") return;
            _held.Set();
            _gate.Wait(TimeSpan.FromSeconds(30));
        };
    }

    public void Dispose()
    {
        _gate.Set();
        _autoSave.Dispose();
        _status.Dispose();
        _writer.Dispose();
        _world.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_or_going_to_the_background_returns_only_once_the_writer_has_written_the_last_change(bool quit)
    {
        var amount = _reserves.Add("coins", 1).First<ReserveAmountModel>();
        _world.Step(1);
        Assert.True(_writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        amount.Amount = 42;
        _gate.Reset();
        _held.Reset();

        var leaving = new Thread(() =>
        {
            if (quit) _world.App.RaiseQuit();
            else _world.App.RaisePause(true);
        });
        leaving.Start();
        Assert.True(_held.Wait(TimeSpan.FromSeconds(30)));
        Assert.False(leaving.Join(TimeSpan.FromMilliseconds(200)), "The save returned while the writer was still writing.");
        _gate.Set();
        Assert.True(leaving.Join(TimeSpan.FromSeconds(30)));

        // Once it returned, the change is on the disk: nothing is left to the writer.
        Assert.Equal(42, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);
        Assert.Equal(_writer.QueuedCount, _writer.DoneCount);
    }
}
