/*
 * Checks that a save replaces its target as one step, and how a damaged file is renamed out of the
 * way. Each test works in its own temporary folder, using either the real disk or one whose
 * replace step can be made to fail.
 */
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("engine-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_failure_between_write_and_replace_keeps_the_old_file_and_removes_the_temporary_one()
    {
        var path = Path.Combine(_dir, "data.json");
        var fs = new FlakyFileSystem();
        AtomicFile.Write(fs, path, "old"u8);

        // From here the new bytes reach the temporary file but cannot take the target's place,
        // which is the moment a crash or a full disk could hit a real save.
        fs.FailReplace = true;
        Assert.Throws<IOException>(() => AtomicFile.Write(fs, path, "new"u8));
        Assert.Equal("old", File.ReadAllText(path));
        // The full listing also proves that the temporary file was removed after the failure.
        Assert.Equal(new[] { "data.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));

        fs.FailReplace = false;
        AtomicFile.Write(fs, path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_into_a_missing_folder_creates_it()
    {
        var path = Path.Combine(_dir, "sub", "data.json");
        AtomicFile.Write(new PhysicalStorageFileSystem(), path, "x"u8);
        Assert.Equal("x", File.ReadAllText(path));
    }

    [Fact]
    public void A_kept_aside_file_gets_the_utc_stamp_and_a_counter_when_the_name_is_taken()
    {
        var path = Path.Combine(_dir, "prefs.json");
        var at = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var fs = new PhysicalStorageFileSystem();
        File.WriteAllText(path, "one");
        Assert.Equal(path + ".corrupt-20250304T050607", CorruptFiles.KeepAside(fs, path, at));
        File.WriteAllText(path, "two");
        // The same time is passed twice, so the plain name is taken and the counter starts at 2.
        // Without it the second damaged file would collide with the first.
        Assert.Equal(path + ".corrupt-20250304T050607-2", CorruptFiles.KeepAside(fs, path, at));
        Assert.False(File.Exists(path));
    }
}
