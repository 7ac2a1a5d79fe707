/*
 * Runs the checks that can fail before a window exists, then starts the game with what they
 * produced. Main hands the arguments and console streams to Prepare, which parses the command
 * line, reads the input script, tests the output folders and finally the data folder, stopping at
 * the first stage that fails. A failure comes back as an exit code with the other tuple items
 * null; success is a null code with options and data folder set.
 */
using Corvane.Engine.Storage;
using Corvane.Quarrow.Desktop.Cli;
using Corvane.Quarrow.Desktop.Input;

namespace Corvane.Quarrow.Desktop;

/// <summary>Entry point: reads the command line, checks the data folder and the input script, then opens the game.</summary>
internal static class Program
{
    public const string ApplicationName = "Quarrow";

    public static int Main(string[] args)
    {
        var startup = Prepare(args, Console.Out, Console.Error);
        if (startup.ExitCode is int code) return code;
        // The script is null here when no script path was given; the other two are filled whenever
        // the exit code is null.
        return new DesktopGame(startup.Options!, startup.DataFolder!, startup.Script, Console.Error).Run();
    }

    /// <summary>
    /// Everything that can fail before a window opens. Returns an exit code when the program should stop
    /// here (help: 0, the data folder unusable: 1, a bad command line or script: 2).
    /// </summary>
    public static (int? ExitCode, CommandLineOptions? Options, PersistentDataFolder? DataFolder, InputScript? Script) Prepare(
        IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return (0, null, null, null);
        }
        if (parsed.Error != null)
        {
            errors.WriteLine($"error: {parsed.Error}");
            errors.WriteLine();
            errors.WriteLine(CommandLine.Usage);
            return (parsed.ExitCode, null, null, null);
        }
        var options = parsed.Options!;

        InputScript? script = null;
        if (options.InputScriptPath != null)
        {
            string text;
            try
            {
                text = File.ReadAllText(options.InputScriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"error: the input script \"{options.InputScriptPath}\" cannot be read: {e.Message}");
                return (CommandLineParseResult.UsageExitCode, null, null, null);
            }
            var (parsedScript, scriptErrors) = InputScript.Parse(text);
            if (parsedScript == null)
            {
                // Parse collects an error for each bad line, so they are all printed in one run
                // instead of one per attempt.
                foreach (var e in scriptErrors) errors.WriteLine($"error: input script \"{options.InputScriptPath}\", {e}");
                return (CommandLineParseResult.UsageExitCode, null, null, null);
            }
            script = parsedScript;
        }

        // Each path is paired with a label for its source, so a missing folder is reported now
        // rather than when the file is written during play.
        var outputs = new List<(string What, string Path)>();
        if (options.ScreenshotPath != null) outputs.Add(("--screenshot", options.ScreenshotPath));
        if (options.StateOutPath != null) outputs.Add(("--state-out", options.StateOutPath));
        if (options.AudioOutPath != null) outputs.Add(("--audio-out", options.AudioOutPath));
        if (script != null)
        {
            foreach (var c in script.Commands)
            {
                // Path is set for both kinds, because the syntax reader rejects a screenshot or
                // state line without a file name.
                if (c.Kind == InputScriptCommandKind.Screenshot) outputs.Add(($"the screenshot on line {c.Line} of the input script", c.Path!));
                if (c.Kind == InputScriptCommandKind.State) outputs.Add(($"the state summary on line {c.Line} of the input script", c.Path!));
            }
        }
        foreach (var (what, path) in outputs)
        {
            // A relative path resolves against the current directory, so "shot.png" checks that
            // directory; a root path has no parent and skips the check.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null && !Directory.Exists(folder))
            {
                errors.WriteLine($"error: the folder \"{folder}\" for {what} does not exist.");
                return (CommandLineParseResult.UsageExitCode, null, null, null);
            }
        }

        // Comes last, so a bad command line, script or output path returns before the data folder
        // is tested for writing.
        var dataFolder = new PersistentDataFolder(options.DataDir ?? PersistentDataFolder.DefaultPath(ApplicationName));
        try
        {
            dataFolder.EnsureWritable();
        }
        catch (IOException e)
        {
            errors.WriteLine($"error: {e.Message}");
            return (1, null, null, null);
        }
        return (null, options, dataFolder, script);
    }
}
