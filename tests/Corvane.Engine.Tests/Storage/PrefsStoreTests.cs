/*
 * Exercises the preferences store against real files: format, typed reads, deletion, damaged files
 * and failed writes. A second store on the same folder stands for the next start, because it has
 * to load what the first one left on disk. Damage is made by overwriting the file directly, and
 * disk failures come from a FlakyFileSystem handed to NewStore.
 */
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("engine-prefs-").FullName;
    private readonly EngineLog _log = new() { WriteToConsole = false };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each call loads the file anew, so call it after the writes or damage that the test wants to
    /// see.
    /// </summary>
    private PrefsStore NewStore(IStorageFileSystem? fs = null) => new(new PersistentDataFolder(_dir), _log, fs);

    private string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    [Fact]
    public void Every_write_is_on_disk_at_once_in_a_stable_readable_format()
    {
        var prefs = NewStore();
        prefs.SetString("OfflineAt", "1700000000");
        prefs.SetInt("BarnTutorialMessageShowed", 1);
        prefs.SetInt("A", -3);

        // The keys went in as OfflineAt, BarnTutorialMessageShowed, A and come out sorted, so the
        // text does not depend on write order. Integers stay bare and strings quoted, which is how
        // the type survives a reload.
        Assert.Equal("{\n  \"A\": -3,\n  \"BarnTutorialMessageShowed\": 1,\n  \"OfflineAt\": \"1700000000\"\n}", File.ReadAllText(FilePath));
        var reread = NewStore();
        Assert.Equal(-3, reread.GetInt("A"));
        Assert.Equal("1700000000", reread.GetString("OfflineAt"));
    }

    [Fact]
    public void A_value_is_read_only_as_the_type_it_was_stored_with()
    {
        var prefs = NewStore();
        prefs.SetString("s", "12");
        prefs.SetInt("i", 12);
        Assert.False(prefs.TryGetInt("s", out _));
        // "12" could be parsed as a number, yet it was stored as a string, so the integer read
        // gives the fallback 7. A mismatch neither converts nor throws.
        Assert.Equal(7, prefs.GetInt("s", 7));
        Assert.Equal("none", prefs.GetString("i", "none"));
        Assert.True(prefs.HasKey("s") && prefs.HasKey("i"));
    }

    [Fact]
    public void DeleteAll_empties_the_file_and_DeleteKey_removes_one_key()
    {
        var prefs = NewStore();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.DeleteKey("a");
        Assert.False(NewStore().HasKey("a"));
        Assert.True(NewStore().HasKey("b"));
        prefs.DeleteAll();
        Assert.False(NewStore().HasKey("b"));
    }

    /// <summary>
    /// The cases are a cut-off object, a root that is not an object, a fraction, a boolean and text
    /// that is not JSON. Three of them are valid JSON, so parsing alone is not enough: values must
    /// be strings or integers.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": true}")]
    [InlineData("\u0001\u0002garbage")]
    public void A_damaged_file_is_kept_aside_logged_and_the_preferences_start_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var prefs = NewStore();
        Assert.False(prefs.HasKey("a"));

        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The log entry has to name both the original path and the kept copy, so that someone can
        // find the damaged content.
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(FilePath) && e.Message.Contains(aside));
        // Setting the damaged file aside must not block saving; the next write makes a new one.
        prefs.SetInt("a", 1);
        Assert.Equal(1, NewStore().GetInt("a"));
    }

    [Fact]
    public void A_damaged_file_comes_back_from_the_previous_write_kept_as_the_backup()
    {
        var prefs = NewStore();
        prefs.SetInt("a", 1);
        prefs.SetInt("a", 2);
        // The second write moved the first one's content into the backup, so the backup is one
        // write behind: 1 while the file holds 2.
        Assert.Equal("{\n  \"a\": 1\n}", File.ReadAllText(FilePath + SaveFile.BackupSuffix));
        File.WriteAllText(FilePath, "{\"a\": tru");

        var reread = NewStore();
        // The latest value, 2, is lost with the damaged file; the store recovers the 1 of the
        // write before.
        Assert.Equal(1, reread.GetInt("a"));
        Assert.Equal(SaveFileLoadOutcome.RestoredFromBackup, reread.LoadOutcome);
        Assert.Equal(FilePath, Assert.Single(reread.LoadProblems).Path);
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_is_not_overwritten()
    {
        File.WriteAllText(FilePath, "garbage");
        var prefs = NewStore(new FlakyFileSystem { FailMove = true });
        prefs.SetInt("a", 1);
        // The damaged file is the sole copy of its content here, so the store leaves it in place
        // and keeps the new value in memory.
        Assert.Equal("garbage", File.ReadAllText(FilePath));
        Assert.Equal(1, prefs.GetInt("a"));
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_value_and_is_retried_by_the_next_write()
    {
        var fs = new FlakyFileSystem { FailWrite = true };
        var prefs = NewStore(fs);
        prefs.SetInt("a", 1);
        // The write failed on disk but not for the caller: the value stays readable and SetInt
        // does not throw.
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.False(File.Exists(FilePath));

        fs.FailWrite = false;
        // Setting b writes the whole set of values, which carries the earlier a to disk as well.
        prefs.SetInt("b", 2);
        var reread = NewStore();
        Assert.Equal((1, 2), (reread.GetInt("a"), reread.GetInt("b")));
    }
}
