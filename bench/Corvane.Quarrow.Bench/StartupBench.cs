using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Bench;

/// <summary>
/// The way into play of the real game, each run a cold start from a fresh data folder in a real window (under
/// xvfb-run when there is no display): process start to the gameplay scene and to the first frame that takes
/// input, and the first gameplay frame against the frames after it, as the game reports them in its state summary.
/// </summary>
public sealed class StartupBench : IBenchCommand
{
    private const int DefaultRuns = 7;
    private const double GameplaySceneTarget = 1.2;
    private const double FirstInputFrameTarget = 1.5;
    private const double FirstFrameTargetMs = 50;

    public string Name => "startup";

    public string Description => "cold start to the gameplay scene and to the first frame that takes input (s), first gameplay frame (ms); [runs]";

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultRuns;
        var game = Path.Combine(AppContext.BaseDirectory, "Quarrow.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"the game is not built beside the bench: {game}");
            return 1;
        }
        var results = new List<JObject>();
        // The first run warms the disk cache and the display server; it is not counted.
        for (int i = 0; i <= runs; i++)
        {
            var startup = RunOnce(game);
            if (startup == null) return 1;
            if (i > 0) results.Add(startup);
        }
        double Median(Func<JObject, double> figure)
        {
            var values = results.Select(figure).Order().ToList();
            return values[values.Count / 2];
        }
        Console.WriteLine($"runs: {results.Count} (median of each figure; the machine may be shared)");
        Console.WriteLine($"startup gameplay scene: {Median(r => (double)r["gameplaySceneSeconds"]!):0.000} s (target {GameplaySceneTarget} s)");
        Console.WriteLine($"startup first input frame: {Median(r => (double)r["firstInputFrameSeconds"]!):0.000} s (target {FirstInputFrameTarget} s)");
        Console.WriteLine($"startup loading frame that builds the island: {Median(r => (double)r["loadFrameMs"]!):0.0} ms");
        Console.WriteLine($"startup first gameplay frame: {Median(r => (double)r["firstGameplayFrameMs"]!):0.0} ms " +
            $"(target {FirstFrameTargetMs} ms idle, and no more than the later frames)");
        Console.WriteLine($"startup later gameplay frames: {Median(r => (double)r["laterGameplayFrameMs"]!["p50"]!):0.0} ms");
        Console.WriteLine($"startup later gameplay frames p90: {Median(r => (double)r["laterGameplayFrameMs"]!["p90"]!):0.0} ms");
        return 0;
    }

    private static JObject? RunOnce(string game)
    {
        var dir = Directory.CreateTempSubdirectory("quarrow-bench-startup-");
        try
        {
            var script = Path.Combine(dir.FullName, "input.txt");
            var state = Path.Combine(dir.FullName, "state.json");
            // A second of play after the island appears, for the later frames to compare the first with.
            File.WriteAllText(script, "1.0 quit\n");
            var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            start.FileName = display ? "dotnet" : "xvfb-run";
            if (!display)
            {
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
            }
            foreach (var a in new[] { game, "--data-dir", Path.Combine(dir.FullName, "data"), "--input-script", script, "--state-out", state })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(state))
            {
                Console.Error.WriteLine($"the game exited with {process.ExitCode}: {errors.Result}");
                return null;
            }
            return (JObject)JObject.Parse(File.ReadAllText(state))["startup"]!;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
