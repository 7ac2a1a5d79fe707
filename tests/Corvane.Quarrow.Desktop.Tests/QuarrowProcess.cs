using System.Diagnostics;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>Runs the built game (Quarrow.dll beside the tests) as its own process, under Xvfb when it needs a display.</summary>
internal static class QuarrowProcess
{
    public const string XvfbScreen = "-screen 0 1280x720x24";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Quarrow.dll");

    /// <param name="environment">Variables set (or, when null, removed) for the game's process.</param>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, bool display, IReadOnlyDictionary<string, string?>? environment = null)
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

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {Limit.TotalMinutes} minutes. Errors so far: {errors.Result}");
        }
        return (process.ExitCode, output.Result, errors.Result);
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
