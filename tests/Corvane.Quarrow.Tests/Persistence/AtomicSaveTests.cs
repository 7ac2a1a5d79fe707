/*
 * Runs a reserves store over a recording file system to check what stays on disk when a save
 * fails, and in which order a good save takes its steps. Results are read back through a second
 * store opened on the same folder, so the checks see the file and not the first store's memory.
 * xUnit builds a new instance for each case, so no case meets another's files.
 */
using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class AtomicSaveTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)] // the write succeeded, the replace failed
    [InlineData(true)]  // the disk filled up halfway through the write
    public void A_failed_save_leaves_the_previous_file_whole_and_the_next_save_writes_the_change(bool failWhileWriting)
    {
        var fs = new RecordingFileSystem();
        var store = _folder.Reserves(fs);
        var amount = store.Add("kind", 1).First<ReserveAmountModel>();
        store.SaveIfPossible();
        var before = File.ReadAllBytes(_folder.PathOf("reserves.json"));

        amount.Amount = 2;
        // Just one of the two failures is armed per case, so each is checked alone.
        fs.FailReplace = !failWhileWriting;
        fs.FailWriteHalfway = failWhileWriting;
        store.SaveIfPossible();
        // A failed save does not throw to its caller; the error is kept on the save file until a
        // later write succeeds.
        Assert.IsType<IOException>(store.SaveFile.Failure?.Error);
        Assert.Equal(before, File.ReadAllBytes(_folder.PathOf("reserves.json")));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(_folder.PathOf("reserves.json"))));
        Assert.Equal(1, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);

        // Nothing changed since, but the store retries because the last write failed.
        fs.FailReplace = fs.FailWriteHalfway = false;
        store.SaveIfPossible();
        Assert.False(store.SaveFile.IsFailing);
        Assert.Equal(2, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_its_backup_then_writes_a_temporary_file_and_renames_it_each_step_flushed()
    {
        var fs = new RecordingFileSystem();
        var store = _folder.Reserves(fs);
        var amount = store.Add("kind", 1).First<ReserveAmountModel>();
        store.SaveIfPossible();
        // The first save has no previous file to keep.
        Assert.Equal(new[] { "write reserves.json.tmp", "replace reserves.json", "flush folder" }, fs.Calls);
        var first = File.ReadAllBytes(_folder.PathOf("reserves.json"));

        amount.Amount = 2;
        store.SaveIfPossible();
        // Skip(3) drops the first save's calls. The backup is complete before the main file is
        // touched, so one whole file exists at each step.
        Assert.Equal(
            new[] { "write reserves.json.bak.tmp", "replace reserves.json.bak", "flush folder", "write reserves.json.tmp", "replace reserves.json", "flush folder" },
            fs.Calls.Skip(3));
        Assert.Equal(first, File.ReadAllBytes(_folder.PathOf("reserves.json.bak")));
    }
}
