using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>The real disk, with a log of the writing calls and switches that make one step fail.</summary>
public sealed class RecordingFileSystem : IStorageFileSystem
{
    private readonly PhysicalStorageFileSystem _disk = new();

    public List<string> Calls { get; } = new();

    public bool FailReplace { get; set; }

    public bool FailMove { get; set; }

    /// <summary>When set, a write stores only the first half of the bytes and then fails, like a full disk.</summary>
    public bool FailWriteHalfway { get; set; }

    public int WriteCount => Calls.Count(c => c.StartsWith("write ", StringComparison.Ordinal));

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        Calls.Add("write " + Path.GetFileName(path));
        if (FailWriteHalfway)
        {
            _disk.WriteAndFlush(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device (test)");
        }
        _disk.WriteAndFlush(path, bytes);
    }

    public void Replace(string sourcePath, string destinationPath)
    {
        Calls.Add("replace " + Path.GetFileName(destinationPath));
        if (FailReplace) throw new IOException("Replace failed (test)");
        _disk.Replace(sourcePath, destinationPath);
    }

    public void Move(string sourcePath, string destinationPath)
    {
        Calls.Add("move " + Path.GetFileName(sourcePath));
        if (FailMove) throw new UnauthorizedAccessException("Access denied (test)");
        _disk.Move(sourcePath, destinationPath);
    }

    public void Delete(string path)
    {
        Calls.Add("delete " + Path.GetFileName(path));
        _disk.Delete(path);
    }
}
