/*
 * Tests the queue that saves files, on a background thread by default or on the calling thread
 * when inBackground is false. Write takes a function that makes the bytes, and WaitUntilIdle or
 * Dispose lets a test wait for the results. A GatedFileSystem holds one write in progress, which
 * makes the queue's state known while more writes are added. A FlakyFileSystem supplies failures,
 * whose state is then read from the file, the writer and the log.
 */
using System.Text;
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Storage;

public sealed class SaveFileWriterTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("engine-writer-").FullName;
    private readonly EngineLog _log = new() { WriteToConsole = false };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// This name hides System.IO.File inside the class, hence the full name wherever the disk is
    /// read directly.
    /// </summary>
    private SaveFile File(string name, IStorageFileSystem fs) => new(Path.Combine(_dir, name), fs);

    private string Read(string name) => System.IO.File.ReadAllText(Path.Combine(_dir, name));

    /// <summary>
    /// Returns a function because the writer asks for bytes, not text, and makes them by calling
    /// it.
    /// </summary>
    private static Func<byte[]> Text(string text) => () => Encoding.UTF8.GetBytes(text);

    private static Thread Started(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        return thread;
    }

    [Fact]
    public void Writes_happen_one_at_a_time_in_the_order_asked_and_a_waiting_write_takes_the_newest_content()
    {
        // The gate matches the exact temporary name, so the backup's a.json.bak.tmp passes freely.
        var fs = new GatedFileSystem { GatedName = "a.json.tmp" };
        using var writer = new SaveFileWriter(_log);
        var (a, b, c) = (File("a.json", fs), File("b.json", fs), File("c.json", fs));

        fs.CloseGate();
        writer.Write(a, Text("a1"));
        // Without this wait a1 might still be queued, and a2 would replace it instead of waiting
        // behind b.
        fs.WaitUntilHeld();
        writer.Write(b, Text("b1"));
        writer.Write(a, Text("a2")); // a1 is being written: this one waits behind b
        writer.Write(c, Text("c1"));
        writer.Write(a, Text("a3")); // replaces a2 where it waits
        fs.OpenGate();
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));

        // a1 was already in progress. The queue behind it was b1, a2, c1, and a3 took over a2's
        // place, so a3 comes before c1 although it was asked for later. Before a3 is written, the
        // old a1 is copied to the backup; a2 does not appear.
        Assert.Equal(
            new[] { "write a.json.tmp a1", "write b.json.tmp b1", "write a.json.bak.tmp a1", "write a.json.tmp a3", "write c.json.tmp c1" },
            fs.Calls.Where(call => call.StartsWith("write ", StringComparison.Ordinal)));
        Assert.Equal(1, fs.MostWritesAtOnce);
        Assert.Equal(("a3", "a1", "b1", "c1"), (Read("a.json"), Read("a.json.bak"), Read("b.json"), Read("c.json")));
        // Replacing a2 must leave no gap between the two counts, or an idle writer would look as
        // if it still had work.
        Assert.Equal(writer.QueuedCount, writer.DoneCount);
    }

    [Fact]
    public void Waiting_for_the_writer_returns_once_the_write_in_progress_is_done_and_disposing_finishes_the_queue_first()
    {
        var fs = new GatedFileSystem { GatedName = "a.json.tmp" };
        // Has no using declaration because disposing is itself tested below, on another thread.
        var writer = new SaveFileWriter(_log);
        var (a, b) = (File("a.json", fs), File("b.json", fs));

        fs.CloseGate();
        writer.Write(a, Text("a1"));
        writer.Write(b, Text("b1"));
        fs.WaitUntilHeld();
        bool idle = false;
        var waiter = Started(() => idle = writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        // Still blocked after 200 ms, because a1 is held at the gate and b1 waits behind it.
        Assert.False(waiter.Join(TimeSpan.FromMilliseconds(200)));
        // Running out of time gives false and does not throw, so callers have to check the result.
        Assert.False(writer.WaitUntilIdle(TimeSpan.FromMilliseconds(10)));
        fs.OpenGate();
        // Join comes first in the condition: once the thread has ended, its write to idle is
        // visible here.
        Assert.True(waiter.Join(TimeSpan.FromSeconds(30)) && idle);
        Assert.Equal(("a1", "b1"), (Read("a.json"), Read("b.json")));

        fs.CloseGate();
        writer.Write(a, Text("a2"));
        writer.Write(b, Text("b2"));
        // CloseGate also cleared the held signal, so this waits for a2 and is not satisfied by the
        // earlier a1.
        fs.WaitUntilHeld();
        var disposing = Started(writer.Dispose);
        // Dispose must not return with a2 held and b2 queued, since both would be lost at
        // shutdown.
        Assert.False(disposing.Join(TimeSpan.FromMilliseconds(200)));
        fs.OpenGate();
        Assert.True(disposing.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(("a2", "b2"), (Read("a.json"), Read("b.json")));

        // A write asked for after the writer stopped (a last preference at shutdown) is done at once.
        writer.Write(b, Text("b3"));
        // Read without waiting: the writer has stopped, so Write has to finish the save before it
        // returns.
        Assert.Equal("b3", Read("b.json"));
    }

    [Fact]
    public void A_failing_file_is_recorded_with_its_kind_and_logged_once_until_it_saves_again()
    {
        var fs = new FlakyFileSystem { FailWrite = true };
        using var writer = new SaveFileWriter(_log, inBackground: false);
        var file = File("a.json", fs);
        var failures = new List<SaveFileFailure>();
        // A caller can compare this number with its last one to learn that the failures changed;
        // the test expects it to move on failure and again on recovery.
        int version = writer.StatusVersion;

        for (int i = 0; i < 3; i++) writer.Write(file, Text($"a{i}"));
        Assert.Equal(SaveFailureKind.DiskFull, file.Failure!.Kind);
        writer.GetFailures(failures);
        Assert.Same(file, Assert.Single(failures).File);
        // Three failed writes give one log entry, which keeps a full disk from flooding the log.
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.NotEqual(version, writer.StatusVersion);
        Assert.False(System.IO.File.Exists(file.Path));

        fs.FailWrite = false;
        version = writer.StatusVersion;
        writer.Write(file, Text("a3"));
        Assert.False(file.IsFailing);
        // The list still holds the earlier failure, so finding it empty afterwards shows that
        // GetFailures clears what it is given.
        writer.GetFailures(failures);
        Assert.Empty(failures);
        Assert.NotEqual(version, writer.StatusVersion);
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Info && e.Message.Contains("saves again"));
        Assert.Equal("a3", Read("a.json"));
    }

    [Fact]
    public void A_fault_while_making_the_bytes_is_a_failed_save_and_leaves_the_file_as_it_was()
    {
        using var writer = new SaveFileWriter(_log);
        var file = File("a.json", new PhysicalStorageFileSystem());
        writer.Write(file, Text("a1"));
        // Lets a1 reach the disk before the next request, which could otherwise replace it while
        // it waits.
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        // The exception comes from the function that makes the bytes, before there is new content
        // to write. The second wait also shows that the fault does not stop the background thread
        // from becoming idle.
        writer.Write(file, () => throw new InvalidOperationException("a snapshot that cannot be written"));
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        Assert.Equal(SaveFailureKind.Other, file.Failure!.Kind);
        Assert.Equal("a1", Read("a.json"));
    }

    /// <summary>
    /// Pairs of an error and its expected kind. The IOException cases carry a number as their
    /// HResult, and disk-full appears under three different ones. The unchecked cast is needed
    /// because 0x80070070 does not fit in a positive int. Access denied is known by its type, and
    /// what matches nothing else falls to Other.
    /// </summary>
    public static TheoryData<Exception, SaveFailureKind> Kinds() => new()
    {
        { new IOException("No space left on device", 28), SaveFailureKind.DiskFull },
        { new IOException("Disk quota exceeded", 122), SaveFailureKind.DiskFull },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), SaveFailureKind.DiskFull },
        { new IOException("Read-only file system", 30), SaveFailureKind.ReadOnly },
        { new UnauthorizedAccessException("Access to the path is denied."), SaveFailureKind.ReadOnly },
        { new IOException("Input/output error", 5), SaveFailureKind.Other },
        { new InvalidOperationException("a bug"), SaveFailureKind.Other },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Failures_are_sorted_into_what_the_player_can_act_on(Exception error, SaveFailureKind expected) =>
        Assert.Equal(expected, SaveFileFailure.KindOf(error));
}
