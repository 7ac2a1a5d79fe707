/*
 * Calls Program.Prepare in the test's own process to check what is settled before a window opens:
 * the options, the data folder and the input script. A null exit code means the game may go on,
 * and a number means it should stop with that code. The Prepare helper keeps the data folder under
 * the temporary one and returns the error text along with the result.
 */
using Corvane.Engine.Storage;
using Corvane.Quarrow.Desktop.Cli;
using Corvane.Quarrow.Desktop.Input;
using Corvane.Quarrow.Tests;

namespace Corvane.Quarrow.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder _temp = new("quarrow-program-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Good_arguments_reach_the_game_with_a_writable_data_folder()
    {
        // Neither "new" nor "data" exists yet, so both levels have to be created.
        var data = Path.Combine(_temp.Path, "new", "data");
        var (code, options, folder, script, _) = Prepare("--data-dir", data, "--frames", "3");
        Assert.Null(code);
        Assert.Equal(3, options!.Frames);
        Assert.Equal(data, folder!.Path);
        Assert.True(Directory.Exists(data));
        // Without --input-script there is no script, and that is not an error.
        Assert.Null(script);
    }

    [Fact]
    public void Help_goes_to_standard_output_and_exits_0()
    {
        var output = new StringWriter();
        // Program.Prepare is called directly because the helper below throws away standard output,
        // where the help text goes.
        var result = Program.Prepare(new[] { "--help" }, output, new StringWriter());
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--input-script FILE", output.ToString());
    }

    [Theory]
    [InlineData("bad-script", 2, "input script \"{script}\", line 2: unknown command \"hop\"")]
    [InlineData("missing-script", 2, "the input script \"{dir}/none.txt\" cannot be read")]
    [InlineData("missing-folder", 2, "the folder \"{dir}/nowhere\" for --screenshot does not exist")]
    [InlineData("missing-script-folder", 2, "for the screenshot on line 1 of the input script does not exist")]
    [InlineData("data-under-file", 1, "The data folder \"{dir}/file/data\" cannot be created or written")]
    public void Problems_found_before_the_window_opens_stop_with_a_clear_message(string setup, int exitCode, string message)
    {
        var dir = _temp.Path;
        var script = Path.Combine(dir, "script.txt");
        // This regular file serves the last case: no folder can be created beneath it.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        string[] args = setup switch
        {
            "bad-script" => Write(script, "0 press 0.5 0.5\n1 hop\n", "--input-script", script),
            "missing-script" => new[] { "--input-script", Path.Combine(dir, "none.txt") },
            "missing-folder" => new[] { "--screenshot", Path.Combine(dir, "nowhere", "a.png") },
            "missing-script-folder" => Write(script, $"1 screenshot {dir}/nowhere/b.png\n", "--input-script", script),
            _ => new[] { "--data-dir", Path.Combine(dir, "file", "data") },
        };
        var (code, _, _, _, errors) = Prepare(args);
        Assert.Equal(exitCode, code);
        // The placeholders are filled in here because attribute arguments must be constants, while
        // the temporary folder is known only at run time.
        Assert.Contains(message.Replace("{dir}", dir).Replace("{script}", script), errors);
    }

    /// <summary>
    /// Hands the arguments back after writing the file, so that one arm of the switch can do both.
    /// </summary>
    private static string[] Write(string path, string text, params string[] args)
    {
        File.WriteAllText(path, text);
        return args;
    }

    private (int?, CommandLineOptions?, PersistentDataFolder?, InputScript?, string) Prepare(params string[] args)
    {
        var errors = new StringWriter();
        // A data folder is added unless the test names one, so that no test falls back on the
        // player's default folder.
        var withData = args.Contains("--data-dir") ? args : args.Concat(new[] { "--data-dir", Path.Combine(_temp.Path, "data") }).ToArray();
        var (code, options, folder, script) = Program.Prepare(withData, new StringWriter(), errors);
        return (code, options, folder, script, errors.ToString());
    }
}
