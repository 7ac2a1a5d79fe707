/*
 * Checks that a save file and its backup survive an interrupted save, damage and a reset. Each
 * test saves through one store and then opens new stores on the folder, because loading is where
 * damage is found, the backup is used and the recovery service records what happened. The recovery
 * record belongs to the folder and is shared by the stores opened on it, so its entries add up
 * within a test.
 */
using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class BackupTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Reserves => _folder.PathOf("reserves.json");

    [Fact]
    public void A_kill_at_any_step_of_a_save_leaves_a_file_and_backup_that_load_as_the_old_or_the_new_save()
    {
        // Two saves come first so that both files exist before the one under test: the main file
        // holds 2 and the backup holds 1.
        var fs = new RecordingFileSystem();
        var store = _folder.Reserves(fs);
        var amount = store.Add("coins", 1).First<ReserveAmountModel>();
        store.SaveIfPossible();
        amount.Amount = 2;
        store.SaveIfPossible();

        // What the folder holds just before each step of the third save is what a kill at that moment leaves.
        var kills = new List<(string Step, StoreFolder Folder)>();
        // The hook runs before each file system step and copies the folder as it stands. Snapshot
        // uses File directly and not this file system, so it neither triggers the hook nor adds
        // calls.
        fs.BeforeCall = step => kills.Add((step, Snapshot()));
        amount.Amount = 3;
        store.SaveIfPossible();
        fs.BeforeCall = null;
        kills.Add(("after the save", Snapshot()));

        Assert.Equal(
            new[] { "write reserves.json.bak.tmp", "replace reserves.json.bak", "flush folder", "write reserves.json.tmp", "replace reserves.json", "flush folder", "after the save" },
            kills.Select(k => k.Step));
        foreach (var (step, folder) in kills)
        {
            using var _ = folder;
            // The main file changes only at its own replace step, so snapshots up to that one load
            // 2 and later ones load 3.
            int loaded = folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount;
            Assert.True(loaded is 2 or 3, $"killed before \"{step}\": {loaded}");
            // A leftover temporary file must not count as damage.
            Assert.Empty(folder.Recovery.Recovered);
            // The backup on its own is a whole earlier save too.
            File.Move(folder.PathOf("reserves.json.bak"), folder.PathOf("reserves.json"), overwrite: true);
            // The backup goes from 1 to 2 before the main file goes from 2 to 3, so the pairs of
            // file and backup are 2 and 1, then 2 and 2, then 3 and 2; the backup is never the
            // newer.
            int backup = folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount;
            Assert.True(backup is 1 or 2 && backup <= loaded, $"killed before \"{step}\": backup {backup}");
        }
    }

    [Fact]
    public void A_damaged_file_comes_back_from_the_previous_save_and_the_restored_content_is_written_back()
    {
        var store = _folder.Reserves();
        var amount = store.Add("coins", 5).First<ReserveAmountModel>();
        store.SaveIfPossible();
        amount.Amount = 8;
        store.SaveIfPossible();
        var bytes = File.ReadAllBytes(Reserves);
        // Half the bytes leave JSON that breaks off, so the load falls back to the backup, which
        // holds 5 from the save before 8.
        File.WriteAllBytes(Reserves, bytes[..(bytes.Length / 2)]);

        var reopened = _folder.Reserves();
        Assert.Equal(5, reopened.GetAll().Single().First<ReserveAmountModel>().Amount);
        var recovered = Assert.Single(_folder.Recovery.Recovered);
        Assert.True(recovered.IsRestoredFromBackup);
        Assert.Equal("came back from the previous save", SaveFileRecoveryService.Fate(recovered));
        Assert.StartsWith("JsonReaderException", recovered.Reason, StringComparison.Ordinal);
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(recovered.KeptAsPath!));

        // Unchanged, the restored content still goes back into the file at the next save.
        reopened.SaveIfPossible();
        Assert.Equal(5, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);
        // Still one entry: had the damaged file stayed in place, opening the store again would
        // have recorded a second recovery.
        Assert.Single(_folder.Recovery.Recovered);
    }

    [Fact]
    public void With_the_backup_damaged_too_the_store_starts_fresh_keeping_both_aside_and_every_file_is_told()
    {
        File.WriteAllText(Reserves, "[{");
        // This backup is well-formed JSON, but its negative amount is refused, so a backup has to
        // pass the content checks and not just parse.
        File.WriteAllText(Reserves + SaveFile.BackupSuffix, "[{\"Bindings\":[{\"Component\":{\"Amount\":-4},\"Name\":\"ReserveAmountModel\"}]}]");
        File.WriteAllText(_folder.PathOf("quests.json"), "[1]");

        Assert.Empty(_folder.Reserves().GetAll());
        Assert.Empty(_folder.Quests().GetAll());

        Assert.Equal(new[] { "reserves.json", "quests.json" }, _folder.Recovery.Recovered.Select(r => r.FileName));
        Assert.All(_folder.Recovery.Recovered, r => Assert.False(r.IsRestoredFromBackup));
        Assert.Contains("reserves.json.bak: InvalidDataException", _folder.Recovery.Recovered[0].Reason);
        // The three are the reserves file, its backup and the quests file, which had no backup.
        Assert.Equal(3, _folder.FileNames().Count(n => n.Contains(".corrupt-", StringComparison.Ordinal)));
        var message = SaveFileRecoveryService.PlayerMessage(_folder.Recovery.Recovered);
        Assert.Equal(
            "Sorry! Some save files could not be read:\n\"reserves.json\" starts fresh.\n\"quests.json\" starts fresh.\nThe damaged files were kept aside, and the game keeps saving as usual.",
            message);
    }

    [Fact]
    public void A_reset_deletes_the_file_and_its_backup()
    {
        var store = _folder.Reserves();
        var amount = store.Add("coins", 5).First<ReserveAmountModel>();
        store.SaveIfPossible();
        amount.Amount = 6;
        store.SaveIfPossible();
        Assert.Equal(new[] { "reserves.json", "reserves.json.bak" }, _folder.FileNames());
        store.ResetData();
        // The test still holds the model from before the reset; changing it must not bring the
        // deleted files back at the next save.
        amount.Amount = 7;
        store.SaveIfPossible();
        Assert.Empty(_folder.FileNames());
    }

    /// <summary>
    /// The caller owns the returned folder and must dispose it.
    /// </summary>
    private StoreFolder Snapshot()
    {
        var copy = new StoreFolder();
        foreach (var file in Directory.GetFiles(_folder.Directory)) File.Copy(file, Path.Combine(copy.Directory, Path.GetFileName(file)));
        return copy;
    }
}
