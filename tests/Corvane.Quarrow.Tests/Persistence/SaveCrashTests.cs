/*
 * Kills child processes in the middle of saving and checks that the files left behind are whole.
 * One thread per folder starts SaveCrashChild, waits for its signal, lets it save for a moment and
 * kills it, several times in a row. After the threads are joined, the test opens the stores itself
 * and looks at the generation numbers: a single number throughout a file means one complete save.
 * Backups are checked in the same way, each in a folder of its own.
 */
using System.Diagnostics;
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class SaveCrashTests
{
    private const int Folders = 4;
    /// <summary>
    /// Four folders with five kills each make 20 kills in one run.
    /// </summary>
    private const int KillsPerFolder = 5;

    [Fact]
    public void Killing_a_process_that_saves_in_a_loop_through_the_background_writer_always_leaves_complete_files_and_backups()
    {
        var folders = Enumerable.Range(0, Folders).Select(_ => new StoreFolder()).ToArray();
        try
        {
            // Each folder is killed into again and again; every new child must load what the last one left.
            // Plain threads: the children are waited on by blocking reads, which would starve the thread pool.
            var failures = new Exception?[Folders];
            var threads = Enumerable.Range(0, Folders).Select(f => new Thread(() =>
            {
                try
                {
                    // Seeded by folder, so each folder has its own repeatable series of delays,
                    // from 0 to 39 ms.
                    var random = new Random(f);
                    for (int kill = 0; kill < KillsPerFolder; kill++) RunAndKill(folders[f].Directory, TimeSpan.FromMilliseconds(random.Next(0, 40)));
                }
                catch (Exception e)
                {
                    // An exception that leaves a plain thread would end the test process. Each
                    // thread writes only its own slot, and the slots are read after Join, so no
                    // lock is needed.
                    failures[f] = e;
                }
            })).ToArray();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            foreach (var failure in failures)
            {
                if (failure != null) throw new Xunit.Sdk.XunitException(failure.Message);
            }

            foreach (var folder in folders)
            {
                // A child that set a damaged file aside would leave this trace, even if later
                // saves were good.
                Assert.DoesNotContain(folder.FileNames(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
                var recovery = new SaveFileRecoveryService(new EngineLog { WriteToConsole = false });
                foreach (var store in SaveCrashChild.Open(folder.Directory, recovery))
                {
                    var generations = SaveCrashChild.Generations(store).ToArray();
                    Assert.Equal(SaveCrashChild.CompoundsPerStore, generations.Length);
                    // One generation throughout: the file is one whole save, not a mix of two.
                    Assert.Single(generations.Distinct());
                    // The numbers are known to be equal by now, so the first stands for the whole
                    // file.
                    AssertBackupIsAWholeEarlierSave(store.FilePath, generations[0]);
                }
                // Checked after the loop, because failures are reported as the stores load.
                Assert.Empty(recovery.Recovered);
            }
        }
        finally
        {
            foreach (var folder in folders) folder.Dispose();
        }
    }

    // The backup, read on its own in a folder of its own, is one whole save older than the file (or the same one).
    private static void AssertBackupIsAWholeEarlierSave(string filePath, int generation)
    {
        var backup = filePath + SaveFile.BackupSuffix;
        // A missing backup is accepted; one that exists has to be whole.
        if (!File.Exists(backup)) return;
        using var alone = new StoreFolder();
        // Under the main file's name the store loads the copy as its own file, with no other
        // version beside it to fall back on.
        File.Copy(backup, Path.Combine(alone.Directory, Path.GetFileName(filePath)));
        var store = SaveCrashChild.Open(alone.Directory, alone.Recovery).Single(s => Path.GetFileName(s.FilePath) == Path.GetFileName(filePath));
        var generations = SaveCrashChild.Generations(store).Distinct().ToArray();
        Assert.Empty(alone.Recovery.Recovered);
        // One generation only, no lower than 1, the first ever stamped, and no higher than that of
        // the main file.
        Assert.InRange(Assert.Single(generations), 1, generation);
    }

    /// <summary>
    /// Runs one child and returns once it is dead; throws if it ended before its first round was
    /// saved.
    /// </summary>
    private static void RunAndKill(string directory, TimeSpan after)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The command line becomes: dotnet, the test assembly, the mode, the folder.
        start.ArgumentList.Add(typeof(SaveCrashChild).Assembly.Location);
        start.ArgumentList.Add(SaveCrashChild.Mode);
        start.ArgumentList.Add(directory);
        using var child = Process.Start(start)!;
        string? line;
        try
        {
            // Blocks until the child prints its signal, or gives null if it ends without one. The
            // delay then starts from a finished round and falls into the saving loop.
            line = child.StandardOutput.ReadLine();
            if (line == SaveCrashChild.SavingLine) Thread.Sleep(after);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            // The child must be gone before the next one opens the same folder, and ExitCode below
            // can only be read after the exit.
            child.WaitForExit();
        }
        if (line != SaveCrashChild.SavingLine)
            throw new InvalidOperationException($"The child stopped before saving (exit code {child.ExitCode}): {child.StandardError.ReadToEnd()}");
    }

    /// <summary>
    /// Prefers the host named by the environment variable if that file exists, then the current
    /// process if it is dotnet itself. Under a test runner with another name, it leaves the search
    /// to the system path.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
