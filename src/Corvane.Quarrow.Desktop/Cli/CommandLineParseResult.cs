namespace Corvane.Quarrow.Desktop.Cli;

/// <summary>The outcome of reading the command line: options to run with, the help text, or an error.</summary>
internal sealed record CommandLineParseResult
{
    public const int UsageExitCode = 2;

    public CommandLineOptions? Options { get; init; }

    public bool ShowHelp { get; init; }

    public string? Error { get; init; }

    /// <summary>The code to exit with when not running: 0 after help, 2 after an error.</summary>
    public int ExitCode => Error != null ? UsageExitCode : 0;

    public static CommandLineParseResult Run(CommandLineOptions options) => new() { Options = options };

    public static CommandLineParseResult Help() => new() { ShowHelp = true };

    public static CommandLineParseResult Fail(string error) => new() { Error = error };
}
