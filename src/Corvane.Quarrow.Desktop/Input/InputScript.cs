using System.Globalization;
using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>
/// Timed input for play-tests: one command a line, "&lt;seconds&gt; &lt;command&gt;", with seconds of real time
/// since the gameplay scene started and coordinates as fractions of the window. Commands: press X Y,
/// move X Y, release, keydown KEY, keyup KEY, screenshot FILE.png, state FILE.json, quit. Blank lines and lines starting
/// with # are skipped.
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
            var error = ParseLine(line, lineNumber, out var command);
            if (error == null && command!.Time < previous)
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

    private static string? ParseLine(string line, int lineNumber, out InputScriptCommand? command)
    {
        command = null;
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) return $"expected \"<seconds> <command>\", got \"{line}\"";
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            return $"\"{parts[0]}\" is not a time in seconds (a number of 0 or more)";
        var name = parts[1].ToLowerInvariant();
        var rest = parts.Length > 2 ? parts[2].Trim() : "";
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (name)
        {
            case "press":
            case "move":
            {
                if (args.Length != 2 || !TryFraction(args[0], out float x) || !TryFraction(args[1], out float y))
                    return $"{name} needs X and Y as fractions of the window from 0 to 1";
                var kind = name == "press" ? InputScriptCommandKind.Press : InputScriptCommandKind.Move;
                command = new InputScriptCommand(lineNumber, time, kind) { Point = new Vector2(x, y) };
                return null;
            }
            case "release":
            case "quit":
                if (args.Length != 0) return $"{name} takes nothing after it";
                command = new InputScriptCommand(lineNumber, time, name == "release" ? InputScriptCommandKind.Release : InputScriptCommandKind.Quit);
                return null;
            case "keydown":
            case "keyup":
            {
                if (args.Length != 1) return $"{name} needs one key name";
                if (!KeyMap.TryParse(args[0], out Key key)) return $"unknown key \"{args[0]}\"";
                var kind = name == "keydown" ? InputScriptCommandKind.KeyDown : InputScriptCommandKind.KeyUp;
                command = new InputScriptCommand(lineNumber, time, kind) { Key = key };
                return null;
            }
            case "screenshot":
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || rest.Length <= 4)
                    return "screenshot needs a file name ending in .png";
                command = new InputScriptCommand(lineNumber, time, InputScriptCommandKind.Screenshot) { Path = rest };
                return null;
            case "state":
                if (!rest.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || rest.Length <= 5)
                    return "state needs a file name ending in .json";
                command = new InputScriptCommand(lineNumber, time, InputScriptCommandKind.State) { Path = rest };
                return null;
            default:
                return $"unknown command \"{parts[1]}\" (expected press, move, release, keydown, keyup, screenshot, state or quit)";
        }
    }

    private static bool TryFraction(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= 1f;

    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
