using System.Globalization;
using System.Numerics;
using Corvane.Engine.Audio;
using Corvane.Engine.Input;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>
/// The commands an input script knows, one entry each. A new command is a new <see cref="InputScriptCommandKind"/>,
/// a line in <see cref="Commands"/> (its name, what follows it, how that is read) and its effect in
/// <see cref="InputScriptPlayer"/>.
/// </summary>
internal static class InputScriptSyntax
{
    public static readonly IReadOnlyList<InputScriptCommandSyntax> Commands = new InputScriptCommandSyntax[]
    {
        new("press", InputScriptCommandKind.Press, "X Y", Point),
        new("move", InputScriptCommandKind.Move, "X Y", Point),
        new("release", InputScriptCommandKind.Release, "", Nothing),
        new("keydown", InputScriptCommandKind.KeyDown, "KEY", KeyName),
        new("keyup", InputScriptCommandKind.KeyUp, "KEY", KeyName),
        new("screenshot", InputScriptCommandKind.Screenshot, "FILE.png", static (a, c) => FileName(a, c, ".png")),
        new("state", InputScriptCommandKind.State, "FILE.json", static (a, c) => FileName(a, c, ".json")),
        new("volume", InputScriptCommandKind.Volume, "music|sound LEVEL", Volume),
        new("quit", InputScriptCommandKind.Quit, "", Nothing),
    };

    /// <summary>The command called <paramref name="name"/> (ignoring case), or null.</summary>
    public static InputScriptCommandSyntax? Find(string name)
    {
        foreach (var syntax in Commands)
        {
            if (string.Equals(syntax.Name, name, StringComparison.OrdinalIgnoreCase)) return syntax;
        }
        return null;
    }

    /// <summary>"press, move, ... or quit", for the message about an unknown command.</summary>
    public static string NameList()
    {
        var names = Commands.Select(c => c.Name).ToList();
        return string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1];
    }

    private static (InputScriptCommand?, string?) Point(InputScriptArguments a, InputScriptCommand c) =>
        a.Words.Count == 2 && TryFraction(a.Words[0], out float x) && TryFraction(a.Words[1], out float y)
            ? (c with { Point = new Vector2(x, y) }, null)
            : (null, $"{a.Name} needs X and Y as fractions of the window from 0 to 1");

    private static (InputScriptCommand?, string?) Nothing(InputScriptArguments a, InputScriptCommand c) =>
        a.Words.Count == 0 ? (c, null) : (null, $"{a.Name} takes nothing after it");

    private static (InputScriptCommand?, string?) KeyName(InputScriptArguments a, InputScriptCommand c)
    {
        if (a.Words.Count != 1) return (null, $"{a.Name} needs one key name");
        return KeyMap.TryParse(a.Words[0], out Key key) ? (c with { Key = key }, null) : (null, $"unknown key \"{a.Words[0]}\"");
    }

    // The whole rest of the line is the name, so a path may hold spaces.
    private static (InputScriptCommand?, string?) FileName(InputScriptArguments a, InputScriptCommand c, string extension) =>
        a.Rest.Length > extension.Length && a.Rest.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
            ? (c with { Path = a.Rest }, null)
            : (null, $"{a.Name} needs a file name ending in {extension}");

    private static (InputScriptCommand?, string?) Volume(InputScriptArguments a, InputScriptCommand c)
    {
        if (a.Words.Count == 2 && TryFraction(a.Words[1], out float level))
        {
            if (string.Equals(a.Words[0], "music", StringComparison.OrdinalIgnoreCase)) return (c with { Bus = AudioBus.Music, Volume = level }, null);
            if (string.Equals(a.Words[0], "sound", StringComparison.OrdinalIgnoreCase)) return (c with { Bus = AudioBus.Sound, Volume = level }, null);
        }
        return (null, "volume needs music or sound and a level from 0 to 1");
    }

    private static bool TryFraction(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= 1f;
}
