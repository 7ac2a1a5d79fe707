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
        fs.FailReplace = !failWhileWriting;
        fs.FailWriteHalfway = failWhileWriting;
        Assert.Throws<IOException>(store.SaveIfPossible);
        Assert.Equal(before, File.ReadAllBytes(_folder.PathOf("reserves.json")));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(_folder.PathOf("reserves.json"))));
        Assert.Equal(1, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);

        fs.FailReplace = fs.FailWriteHalfway = false;
        store.SaveIfPossible();
        Assert.Equal(2, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);
    }

    [Fact]
    public void A_save_writes_a_temporary_file_beside_the_real_one_and_then_renames_it()
    {
        var fs = new RecordingFileSystem();
        var store = _folder.Reserves(fs);
        store.Add("kind", 1);
        store.SaveIfPossible();
        Assert.Equal(new[] { "write reserves.json.tmp", "replace reserves.json" }, fs.Calls);
    }
}
