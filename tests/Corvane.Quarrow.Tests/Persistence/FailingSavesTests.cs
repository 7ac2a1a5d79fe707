/*
 * Runs the automatic save while its disk refuses writes, then heals the disk and checks what
 * reached the files. Each test makes the rig's file system fail, changes some values and steps the
 * rig's world by whole seconds, so that the save interval comes round. It then reads the results
 * from the rig's status and from stores or preferences opened anew on the same folder. Healing the
 * disk comes last, because one more second must then be enough to write what piled up.
 */
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>The automatic save over a disk that fills up or a folder that turns read-only while the game runs.</summary>
public sealed class FailingSavesTests : IDisposable
{
    /// <summary>
    /// Four frames make one second, and a quarter is exact in binary, so whole seconds add up
    /// without rounding.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly AutoSaveRig _rig = new(inBackground: false);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the amount back through the folder, not through the rig's live store, so it shows what
    /// was last written. Single also requires exactly one compound.
    /// </summary>
    private int StoredAmount() => _rig.Folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount;

    /// <summary>
    /// A save may begin with the temporary file of the backup or of the main file, so both names
    /// count. While writes fail, a try ends at its first write and adds one.
    /// </summary>
    private int Attempts() => _rig.Disk.Calls.Count(c => c == "write reserves.json.tmp" || c == "write reserves.json.bak.tmp");

    [Theory]
    [InlineData(SaveFailureKind.ReadOnly, "Progress can't be saved: the folder is read-only")]
    [InlineData(SaveFailureKind.DiskFull, "Progress can't be saved: the disk is full")]
    public void Changes_are_kept_while_writes_fail_retried_every_second_and_all_written_by_the_first_save_that_works(SaveFailureKind kind, string headline)
    {
        var amount = _rig.Reserves.Add("coins", 1).First<ReserveAmountModel>();
        _rig.World.Step(1, Frame);
        Assert.Equal(1, StoredAmount());
        Assert.Null(_rig.Status.ProblemProp.CurrentValue);
        Assert.Equal(0, _rig.Status.LastSavedSecondsAgo!.Value, 1);

        if (kind == SaveFailureKind.ReadOnly) _rig.Disk.MakeReadOnly();
        else _rig.Disk.FillDisk();
        amount.Amount = 2;
        _rig.Tiles.GetOrAdd(new(3, -2)).Add<IsUnlockedModel>().WriteUnlock();
        _rig.World.Step(1, Frame);
        var problem = _rig.Status.ProblemProp.CurrentValue!;
        Assert.Equal(kind, problem.Kind);
        Assert.Equal(headline, problem.Headline);
        Assert.Equal(_rig.Folder.Directory, problem.Folder);
        Assert.Equal(new[] { "reserves.json", "map_tiles.json" }, problem.FailingFiles);
        Assert.Contains(_rig.Folder.Directory, problem.PlayerMessage);
        Assert.Equal(1, StoredAmount());

        // Nothing changes for two seconds: the failing stores are tried again each second all the same.
        int attempts = Attempts();
        _rig.World.Step(2, Frame);
        Assert.Equal(attempts + 2, Attempts());
        // One failing second plus the two just stepped gives 3 since the last good save, with 0.1
        // of slack either way.
        Assert.InRange(_rig.Status.LastSavedSecondsAgo!.Value, 2.9, 3.1);
        // A third value during the failure: after healing, the file must go from 1 straight to 3,
        // the latest one.
        amount.Amount = 3;
        _rig.World.Step(1, Frame);
        Assert.Equal(1, StoredAmount());
        Assert.Equal(2, _rig.World.Log.Count(LogLevel.Error)); // once per file, not once a second

        _rig.Disk.Heal();
        _rig.World.Step(1, Frame);
        Assert.Null(_rig.Status.ProblemProp.CurrentValue);
        Assert.Equal(3, StoredAmount());
        Assert.True(_rig.Folder.MapTiles().TryGet(new(3, -2), out _));
        Assert.Equal(0, _rig.Status.LastSavedSecondsAgo!.Value, 1);
        Assert.DoesNotContain(_rig.Folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_preferences_file_is_retried_by_the_automatic_save()
    {
        _rig.Disk.FillDisk();
        _rig.Prefs.SetString(QuarrowPrefsKeys.OfflineAt, "1700000000");
        _rig.World.Step(1, Frame);
        Assert.True(_rig.Prefs.SaveFile.IsFailing);
        Assert.Equal(new[] { "prefs.json" }, _rig.Status.ProblemProp.CurrentValue!.FailingFiles);

        _rig.Disk.Heal();
        _rig.World.Step(1, Frame);
        Assert.Null(_rig.Status.ProblemProp.CurrentValue);
        Assert.Equal("1700000000", new PrefsStore(_rig.Folder.DataFolder, _rig.World.Log).GetString(QuarrowPrefsKeys.OfflineAt));
    }
}
