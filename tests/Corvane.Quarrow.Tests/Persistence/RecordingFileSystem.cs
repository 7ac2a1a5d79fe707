using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>
/// The real disk, with a log of the writing calls and switches that make steps fail the way a full disk or a
/// read-only folder does. Safe to use from the save writer's thread.
/// </summary>
public sealed class RecordingFileSystem : IStorageFileSystem
{
    private readonly PhysicalStorageFileSystem _disk = new();
    private readonly List<string> _calls = new();
    private volatile Func<string, Exception?>? _failure;

    /// <summary>Every writing call so far, e.g. "write reserves.json.tmp", "replace reserves.json", "flush folder".</summary>
    public List<string> Calls
    {
        get
        {
            lock (_calls) return _calls.ToList();
        }
    }

    public bool FailReplace { get; set; }

    public bool FailMove { get; set; }

    /// <summary>When set, a write stores only the first half of the bytes and then fails, like a full disk.</summary>
    public bool FailWriteHalfway { get; set; }

    /// <summary>Called before each writing call with its log line, on the thread that makes it.</summary>
    public Action<string>? BeforeCall { get; set; }

    public int WriteCount => Calls.Count(c => c.StartsWith("write ", StringComparison.Ordinal));

    /// <summary>From now on every write and rename fails as on a full disk (errno 28).</summary>
    public void FillDisk() => _failure = _ => new IOException("No space left on device (test)", 28);

    /// <summary>From now on every write and rename fails as in a read-only folder.</summary>
    public void MakeReadOnly() => _failure = path => new UnauthorizedAccessException($"Access to the path '{path}' is denied (test).");

    /// <summary>Writes work again.</summary>
    public void Heal() => _failure = null;

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        Record("write " + Path.GetFileName(path));
        if (_failure?.Invoke(path) is { } failure) throw failure;
        if (FailWriteHalfway)
        {
            _disk.WriteAndFlush(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device (test)", 28);
        }
        _disk.WriteAndFlush(path, bytes);
    }

    public void Replace(string sourcePath, string destinationPath)
    {
        Record("replace " + Path.GetFileName(destinationPath));
        if (_failure?.Invoke(destinationPath) is { } failure) throw failure;
        if (FailReplace) throw new IOException("Replace failed (test)");
        _disk.Replace(sourcePath, destinationPath);
    }

    public void Move(string sourcePath, string destinationPath)
    {
        Record("move " + Path.GetFileName(sourcePath));
        if (FailMove) throw new UnauthorizedAccessException("Access denied (test)");
        _disk.Move(sourcePath, destinationPath);
    }

    public void Delete(string path)
    {
        Record("delete " + Path.GetFileName(path));
        _disk.Delete(path);
    }

    public void FlushFolder(string folderPath)
    {
        Record("flush folder");
        _disk.FlushFolder(folderPath);
    }

    private void Record(string call)
    {
        BeforeCall?.Invoke(call);
        lock (_calls) _calls.Add(call);
    }
}
