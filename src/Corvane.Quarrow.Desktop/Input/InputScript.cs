using System.Globalization;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>
/// Timed input for play-tests: one command a line, "&lt;seconds&gt; &lt;command&gt;", with seconds since the gameplay
/// scene started and coordinates as fractions of the window. The commands are listed in
/// <see cref="InputScriptSyntax"/>. Blank lines and lines starting with # are skipped.
/// </summary>
internal sealed class InputScript
{
    private InputScript(IReadOnlyList<InputScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<InputScriptCommand> Commands { get; }

    /// <summary>Parses the whole text; every bad line is reported as "line N: ...", and then there is no script.</summary>
    public static (InputScript? Script, IReadOnlyList<string> Errors) Parse(string text)
    {
        var commands = new List<InputScriptCommand>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        double previous = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var (command, error) = ParseLine(line, lineNumber);
            if (command != null && command.Time < previous)
                error = $"the time {Format(command.Time)} comes before the previous command's {Format(previous)}; commands must be in time order";
            if (error != null)
            {
                errors.Add($"line {lineNumber}: {error}");
                continue;
            }
            previous = command!.Time;
            commands.Add(command);
        }
        return errors.Count > 0 ? (null, errors) : (new InputScript(commands), errors);
    }

    private static (InputScriptCommand? Command, string? Error) ParseLine(string line, int lineNumber)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) return (null, $"expected \"<seconds> <command>\", got \"{line}\"");
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            return (null, $"\"{parts[0]}\" is not a time in seconds (a number of 0 or more)");
        var syntax = InputScriptSyntax.Find(parts[1]);
        if (syntax == null) return (null, $"unknown command \"{parts[1]}\" (expected {InputScriptSyntax.NameList()})");
        var rest = parts.Length > 2 ? parts[2].Trim() : "";
        var words = rest.Length == 0 ? Array.Empty<string>() : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return syntax.Read(new InputScriptArguments(syntax.Name, rest, words), new InputScriptCommand(lineNumber, time, syntax.Kind));
    }

    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
