/*
 * Runs the real game as a child process, sends it a Unix signal once it has made its first save,
 * and checks what it leaves behind: the exit code line on standard error, the state summary and
 * the reserves save. StartUntilPlaying hands over a started process together with the task
 * draining its standard error, and the test awaits that task only after the process has ended.
 * Save, summary and input script share one temporary folder, released by Dispose.
 */
using System.Diagnostics;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Tests;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop.Tests;

public sealed class SignalTests : IDisposable
{
    /// <summary>
    /// Bounds two separate waits: the one for the first save, counted afresh on each attempt, and
    /// the one for the exit after the signal.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly TempFolder _temp = new("quarrow-signal-");

    public void Dispose() => _temp.Dispose();

    // Starts the game and waits for its first save, which means the island is up and running. A start that the
    // display refused (see QuarrowProcess.IsWindowStartFailure) is tried again, a couple of times.
    private static async Task<(Process Game, Task<string> Errors)> StartUntilPlaying(string data, string state, string script)
    {
        for (int attempt = 1; ; attempt++)
        {
            var game = QuarrowProcess.Start(new[] { "--data-dir", data, "--state-out", state, "--input-script", script }, display: true, reportExitCode: true);
            // Both streams are drained from the start, since a child blocks once a redirected pipe
            // is full. This task completes only when the stream closes.
            var errors = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, "reserves.json")) && !game.HasExited && clock.Elapsed < Limit) await Task.Delay(100);
            if (!game.HasExited) return (game, errors);
            var text = await errors;
            await game.WaitForExitAsync();
            int exitCode = game.ExitCode;
            game.Dispose();
            // Attempts 1 and 2 may go round again. A third window failure, or a stop for another
            // reason, reaches Assert.Fail, whose exception ends the loop.
            if (attempt < 3 && QuarrowProcess.IsWindowStartFailure(text, exitCode)) continue;
            Assert.Fail($"The game stopped before it played: {text}");
        }
    }

    /// <summary>
    /// The expected codes are 128 plus the signal number: TERM is 15 and gives 143, INT is 2 and
    /// gives 130, HUP is 1 and gives 129.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public async Task A_signal_runs_the_quit_path_with_its_save_and_state_summary_then_exits_with_the_signals_code(string signal, int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(_temp.Path, "data");
        var state = Path.Combine(_temp.Path, "state.json");
        var script = Path.Combine(_temp.Path, "walk.txt");
        // Walk into the plants beside the start and keep going, so the reserves keep changing until the signal.
        File.WriteAllText(script, "0 keydown a\n");
        var (game, errors) = await StartUntilPlaying(data, state, script);
        using var _ = game;
        try
        {
            // Gives the walk time to change the reserves after the first save, so that a quit
            // without a save of its own could show as a difference from the summary.
            await Task.Delay(1500);
            using (var kill = Process.Start("kill", new[] { "-" + signal, QuarrowProcess.GameProcessId(game).ToString(System.Globalization.CultureInfo.InvariantCulture) }))
                await kill.WaitForExitAsync();
            using var limit = new CancellationTokenSource(Limit);
            // Running past the limit throws here, and the finally block then kills the whole
            // process tree so no game outlives the test.
            await game.WaitForExitAsync(limit.Token);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var errorText = await errors;
        var lines = errorText.Split('\n');
        Assert.Contains(QuarrowProcess.ExitCodeLine + exitCode.ToString(System.Globalization.CultureInfo.InvariantCulture), lines);
        Assert.DoesNotContain(lines, line => line.StartsWith("error:", StringComparison.Ordinal));
        var summary = JObject.Parse(File.ReadAllText(state));
        Assert.Equal("Gameplay", (string?)summary["scene"]);
        Assert.Empty(summary["saves"]!["failing"]!);
        // The quit save holds what the summary says the wallet held when the game went.
        var onDisk = JArray.Parse(File.ReadAllText(Path.Combine(data, "reserves.json")))
            .Select(c => (JArray)c["Bindings"]!)
            .ToDictionary(b => (string)b[0]!["Component"]!["StringId"]!, b => (int)b[1]!["Component"]!["Amount"]!);
        var reserves = (JObject)summary["reserves"]!;
        foreach (var binding in QuarrowReserveKinds.CreateData().EnumerateValidBindings())
        {
            var kind = binding.ReserveKind!;
            int stored = (int)reserves[kind.Name.ToLowerInvariant()]!["stored"]!;
            // A kind missing from the save is expected to stand at its initial amount in the
            // summary.
            Assert.Equal(onDisk.TryGetValue(kind.ToString(), out int amount) ? amount : binding.InitialAmount, stored);
        }
        // Without this, a save holding no kinds could still pass the loop whenever the summary
        // showed initial amounts.
        Assert.Contains(QuarrowReserveKinds.Coins.ToString(), onDisk.Keys);
    }
}
