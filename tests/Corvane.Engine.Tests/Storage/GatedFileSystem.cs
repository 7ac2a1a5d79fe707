using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Storage;

/// <summary>
/// The real disk, where a write of a chosen file waits at a gate until the test opens it, with a log of the
/// writing calls and the most writes ever in progress at once.
/// </summary>
public sealed class GatedFileSystem : IStorageFileSystem
{
    private readonly PhysicalStorageFileSystem _disk = new();
    private readonly List<string> _calls = new();
    private readonly ManualResetEventSlim _gate = new(true);
    private readonly ManualResetEventSlim _held = new(false);
    private int _inProgress;
    private int _mostInProgress;

    /// <summary>Writes of a temporary file of this name (e.g. "a.json.tmp") wait at the gate while it is closed.</summary>
    public string? GatedName { get; set; }

    public List<string> Calls
    {
        get
        {
            lock (_calls) return _calls.ToList();
        }
    }

    public int MostWritesAtOnce => Volatile.Read(ref _mostInProgress);

    public void CloseGate()
    {
        _held.Reset();
        _gate.Reset();
    }

    public void OpenGate() => _gate.Set();

    /// <summary>Waits until a gated write is held at the closed gate.</summary>
    public void WaitUntilHeld() => Assert.True(_held.Wait(TimeSpan.FromSeconds(30)), "No write reached the gate.");

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        int now = Interlocked.Increment(ref _inProgress);
        int most;
        while (now > (most = Volatile.Read(ref _mostInProgress)) && Interlocked.CompareExchange(ref _mostInProgress, now, most) != most)
        {
        }
        try
        {
            Record($"write {Path.GetFileName(path)} {System.Text.Encoding.UTF8.GetString(bytes)}");
            if (Path.GetFileName(path) == GatedName)
            {
                _held.Set();
                Assert.True(_gate.Wait(TimeSpan.FromSeconds(30)), "The gate was never opened.");
            }
            _disk.WriteAndFlush(path, bytes);
        }
        finally
        {
            Interlocked.Decrement(ref _inProgress);
        }
    }

    public void Replace(string sourcePath, string destinationPath)
    {
        Record("replace " + Path.GetFileName(destinationPath));
        _disk.Replace(sourcePath, destinationPath);
    }

    public void Move(string sourcePath, string destinationPath) => _disk.Move(sourcePath, destinationPath);

    public void Delete(string path)
    {
        Record("delete " + Path.GetFileName(path));
        _disk.Delete(path);
    }

    public void FlushFolder(string folderPath) => Record("flush");

    private void Record(string call)
    {
        lock (_calls) _calls.Add(call);
    }
}
