using System.Diagnostics;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>Runs the built game (Quarrow.dll beside the tests) as its own process, under Xvfb when it needs a display.</summary>
internal static class QuarrowProcess
{
    public const string XvfbScreen = "-screen 0 1280x720x24";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Quarrow.dll");

    /// <summary>Runs the game to its end; with <paramref name="gameExitCode"/> the exit code is the game's own, not xvfb-run's.</summary>
    /// <param name="environment">Variables set (or, when null, removed) for the game's process.</param>
    public static (int ExitCode, string Output, string Errors) Run(
        IEnumerable<string> args, bool display, IReadOnlyDictionary<string, string?>? environment = null, bool gameExitCode = false)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(args, display, environment, gameExitCode);
            if (!display || attempt == 3 || !IsWindowStartFailure(result.Errors, result.ExitCode)) return result;
        }
    }

    private static (int ExitCode, string Output, string Errors) RunOnce(
        IEnumerable<string> args, bool display, IReadOnlyDictionary<string, string?>? environment, bool gameExitCode)
    {
        using var process = Start(args, display, environment, reportExitCode: gameExitCode && display);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {Limit.TotalMinutes} minutes. Errors so far: {errors.Result}");
        }
        int exitCode = process.ExitCode;
        if (gameExitCode && display)
        {
            var line = errors.Result.Split('\n').LastOrDefault(l => l.StartsWith(ExitCodeLine, StringComparison.Ordinal));
            Assert.True(line != null, $"The game's exit code was not reported: {errors.Result}");
            exitCode = int.Parse(line![ExitCodeLine.Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return (exitCode, output.Result, errors.Result);
    }

    /// <summary>The line <see cref="Start"/> adds to the errors with <c>reportExitCode</c>, followed by the game's own exit code.</summary>
    public const string ExitCodeLine = "game exit code: ";

    /// <summary>
    /// Starts the game with its output and errors redirected; under Xvfb the game is a child of xvfb-run (see
    /// <see cref="GameProcessId"/>). With <paramref name="reportExitCode"/> the game's own exit code is written to the
    /// errors as <see cref="ExitCodeLine"/>, since xvfb-run's can be its own after a failed clean-up.
    /// </summary>
    /// <param name="environment">Variables set (or, when null, removed) for the game's process.</param>
    public static Process Start(IEnumerable<string> args, bool display, IReadOnlyDictionary<string, string?>? environment = null, bool reportExitCode = false)
    {
        Assert.True(File.Exists(GamePath), $"The game was not built beside the tests: {GamePath}");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display)
        {
            var xvfbRun = FindOnPath("xvfb-run");
            if (xvfbRun == null)
                Assert.Fail("xvfb-run is not installed, so the game window cannot be opened; install the xvfb package (CI installs it).");
            start.FileName = xvfbRun;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(XvfbScreen);
            if (reportExitCode)
            {
                start.ArgumentList.Add("sh");
                start.ArgumentList.Add("-c");
                start.ArgumentList.Add($"\"$@\"; echo \"{ExitCodeLine}$?\" >&2");
                start.ArgumentList.Add("sh");
            }
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(GamePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    /// <summary>
    /// Whether a run ended because the window could not be made: on a loaded machine the X server that xvfb-run
    /// starts now and then refuses the windowing library, or the library crashes while making the window, before
    /// the game has written a line of its own. Tests try such a start again rather than fail on it.
    /// </summary>
    public static bool IsWindowStartFailure(string errors, int exitCode)
    {
        if (errors.Contains("Failed to initialize GLFW", StringComparison.Ordinal)) return true;
        bool crashed = exitCode == 139 || errors.Contains(ExitCodeLine + "139", StringComparison.Ordinal);
        return crashed && errors.Split('\n').All(line =>
            line.Trim().Length == 0 || line.StartsWith("ALSA lib", StringComparison.Ordinal) || line.StartsWith(ExitCodeLine, StringComparison.Ordinal)
            || line.Contains("Segmentation fault", StringComparison.Ordinal));
    }

    /// <summary>The id of the game's own process below <paramref name="started"/> (itself when it runs without xvfb-run), found through /proc.</summary>
    public static int GameProcessId(Process started)
    {
        var pending = new Queue<int>([started.Id]);
        while (pending.Count > 0)
        {
            int pid = pending.Dequeue();
            var cmdline = File.Exists($"/proc/{pid}/cmdline") ? File.ReadAllText($"/proc/{pid}/cmdline").Split('\0') : [];
            if (cmdline.Length > 1 && Path.GetFileName(cmdline[0]) == "dotnet" && cmdline[1] == GamePath) return pid;
            foreach (var dir in Directory.GetDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int child)) continue;
                try
                {
                    // /proc/N/stat: "N (name) S PPID ..."; the name may hold spaces, so read after its closing parenthesis.
                    var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                    if (int.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture) == pid) pending.Enqueue(child);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
                {
                    // Gone meanwhile, or not ours to read.
                }
            }
        }
        throw new InvalidOperationException($"No game process below {started.Id}.");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
