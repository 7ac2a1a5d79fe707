using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>The automatic save with the real background writer: a pause or a quit returns only once the writer is done.</summary>
public sealed class WriterWaitTests : IDisposable
{
    private readonly AutoSaveRig _rig = new(inBackground: true);
    private readonly ManualResetEventSlim _gate = new(true);
    private readonly ManualResetEventSlim _held = new(false);

    public WriterWaitTests()
    {
        // The writer stops at the write of the reserves while the gate is closed.
        _rig.Disk.BeforeCall = step =>
        {
            if (step != "write reserves.json.tmp") return;
            _held.Set();
            _gate.Wait(TimeSpan.FromSeconds(30));
        };
    }

    public void Dispose()
    {
        _gate.Set();
        _rig.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_or_going_to_the_background_returns_only_once_the_writer_has_written_the_last_change(bool quit)
    {
        var amount = _rig.Reserves.Add("coins", 1).First<ReserveAmountModel>();
        _rig.World.Step(1);
        Assert.True(_rig.Writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        amount.Amount = 42;
        _gate.Reset();
        _held.Reset();

        var leaving = new Thread(() =>
        {
            if (quit) _rig.World.App.RaiseQuit();
            else _rig.World.App.RaisePause(true);
        });
        leaving.Start();
        Assert.True(_held.Wait(TimeSpan.FromSeconds(30)));
        Assert.False(leaving.Join(TimeSpan.FromMilliseconds(200)), "The save returned while the writer was still writing.");
        _gate.Set();
        Assert.True(leaving.Join(TimeSpan.FromSeconds(30)));

        // Once it returned, the change is on the disk: nothing is left to the writer.
        Assert.Equal(42, _rig.Folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);
        Assert.Equal(_rig.Writer.QueuedCount, _rig.Writer.DoneCount);
    }
}
