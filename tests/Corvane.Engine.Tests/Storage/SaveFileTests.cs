/*
 * Covers loading a save file with its backup, and what later writes do after each kind of load.
 * Load tries the main file, then the backup, moves damaged files aside and reports the outcome
 * with a list of problems. The content is plain text judged by Parse, so a test picks damage by
 * its prefix. Writes go through a SaveFileWriter that works on the calling thread, so results can
 * be read straight away.
 */
using System.Text;
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Passed to Load so that the stamp in the names of kept files is predictable: 20300102T030405.
    /// </summary>
    private static readonly DateTime Now = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private readonly string _dir = Directory.CreateTempSubdirectory("engine-savefile-").FullName;
    private readonly string _path;

    public SaveFileTests() => _path = Path.Combine(_dir, "data.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Anything starting with "bad" fails to parse.
    private static string Parse(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        if (text.StartsWith("bad", StringComparison.Ordinal)) throw new InvalidDataException("damaged (test)");
        return text;
    }

    /// <summary>
    /// Sorted by ordinal value because directory listings come in no promised order and the
    /// expected arrays are compared item by item.
    /// </summary>
    private string[] Names() => Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Rows give main content, backup content, outcome, value and the files left. In the second row
    /// bad-1 is moved aside and good-0 is read, but data.json is not written back by Load. A
    /// missing main file with a good backup counts as a restore, and Missing is the result when
    /// neither file exists.
    /// </summary>
    [Theory]
    [InlineData("good-1", null, SaveFileLoadOutcome.Loaded, "good-1", new[] { "data.json" })]
    [InlineData("bad-1", "good-0", SaveFileLoadOutcome.RestoredFromBackup, "good-0", new[] { "data.json.bak", "data.json.corrupt-20300102T030405" })]
    [InlineData(null, "good-0", SaveFileLoadOutcome.RestoredFromBackup, "good-0", new[] { "data.json.bak" })]
    [InlineData("bad-1", "bad-0", SaveFileLoadOutcome.StartedFresh, null, new[] { "data.json.bak.corrupt-20300102T030405", "data.json.corrupt-20300102T030405" })]
    [InlineData("bad-1", null, SaveFileLoadOutcome.StartedFresh, null, new[] { "data.json.corrupt-20300102T030405" })]
    [InlineData(null, null, SaveFileLoadOutcome.Missing, null, new string[0])]
    public void A_damaged_file_is_kept_aside_and_its_backup_read_instead_and_only_both_failing_start_fresh(
        string? main, string? backup, SaveFileLoadOutcome outcome, string? content, string[] filesAfter)
    {
        if (main != null) File.WriteAllText(_path, main);
        if (backup != null) File.WriteAllText(_path + SaveFile.BackupSuffix, backup);
        var file = new SaveFile(_path);

        var loaded = file.Load(Parse, Now);

        Assert.Equal(outcome, loaded.Outcome);
        Assert.Equal(content, loaded.Value);
        Assert.Equal(filesAfter, Names());
        // Every failed file is named with what became of it, the damaged content kept byte for byte.
        Assert.Equal(main is "bad-1" ? 1 : 0, loaded.Problems.Count(p => p.Path == _path && p.KeptAsPath != null));
        foreach (var problem in loaded.Problems.Where(p => p.KeptAsPath != null))
            Assert.StartsWith("bad", File.ReadAllText(problem.KeptAsPath!), StringComparison.Ordinal);
        // Even when both files were damaged, saving stays open, because each was moved aside and a
        // new write can destroy nothing.
        Assert.False(file.IsSaveBlocked);
    }

    [Fact]
    public void After_a_restore_the_next_saves_write_the_file_then_rotate_the_backup()
    {
        File.WriteAllText(_path, "bad-1");
        File.WriteAllText(_path + SaveFile.BackupSuffix, "good-0");
        var file = new SaveFile(_path);
        file.Load(Parse, Now);
        using var writer = new SaveFileWriter(new EngineLog { WriteToConsole = false }, inBackground: false);

        writer.Write(file, () => "good-1"u8.ToArray());
        // Load moved bad-1 aside, so there is no main file to rotate and the backup keeps good-0.
        // Rotating regardless would lose the last good copy.
        Assert.Equal(("good-1", "good-0"), (File.ReadAllText(_path), File.ReadAllText(_path + SaveFile.BackupSuffix)));
        writer.Write(file, () => "good-2"u8.ToArray());
        // Now data.json exists, so its good-1 becomes the backup before good-2 takes its place.
        Assert.Equal(("good-2", "good-1"), (File.ReadAllText(_path), File.ReadAllText(_path + SaveFile.BackupSuffix)));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_blocks_every_write_of_the_run()
    {
        File.WriteAllText(_path, "bad-1");
        var file = new SaveFile(_path, new FlakyFileSystem { FailMove = true });
        var loaded = file.Load(Parse, Now);
        Assert.Equal(SaveFileLoadOutcome.StartedFresh, loaded.Outcome);
        // A null KeptAsPath says that the damaged content still lies at its original path, and
        // that is why saving is blocked.
        Assert.Null(Assert.Single(loaded.Problems).KeptAsPath);
        Assert.Contains("moving it aside failed", loaded.Problems[0].Reason);
        Assert.True(file.IsSaveBlocked);

        using var writer = new SaveFileWriter(new EngineLog { WriteToConsole = false }, inBackground: false);
        writer.Write(file, () => "good-1"u8.ToArray());
        Assert.Equal("bad-1", File.ReadAllText(_path));
        // A blocked write is skipped rather than attempted, so it does not count as a failing
        // save.
        Assert.False(file.IsFailing);
    }
}
