/*
 * Passes file operations to the physical disk, except that a switch can make writing, replacing or
 * moving throw first. A failed step therefore leaves the disk untouched, and turning the switch
 * off lets the next attempt succeed.
 */
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Storage;

/// <summary>The real disk, with switches that make one step of a save fail.</summary>
public sealed class FlakyFileSystem : IStorageFileSystem
{
    private readonly PhysicalStorageFileSystem _disk = new();

    public bool FailReplace { get; set; }

    public bool FailWrite { get; set; }

    public bool FailMove { get; set; }

    /// <summary>
    /// Counts attempts, including those that then fail.
    /// </summary>
    public int Writes { get; private set; }

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        Writes++;
        // The number becomes the exception's HResult; the writer tests expect this failure to be
        // sorted as DiskFull.
        if (FailWrite) throw new IOException("No space left on device (test)", 28);
        _disk.WriteAndFlush(path, bytes);
    }

    public void Replace(string sourcePath, string destinationPath)
    {
        if (FailReplace) throw new IOException("Replace failed (test)");
        _disk.Replace(sourcePath, destinationPath);
    }

    public void Move(string sourcePath, string destinationPath)
    {
        // This type does not derive from IOException, so a caller that catches only IOException
        // would let it through.
        if (FailMove) throw new UnauthorizedAccessException("Access denied (test)");
        _disk.Move(sourcePath, destinationPath);
    }

    public void Delete(string path) => _disk.Delete(path);

    public void FlushFolder(string folderPath) => _disk.FlushFolder(folderPath);
}
