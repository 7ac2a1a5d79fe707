/*
 * Turns the program's argument list into one of three results: a request for help, a failure with
 * a message, or a run with its options. Parse walks the list once from left to right and checks
 * each flag's name and value before copying it into the options, so the first mistake it meets is
 * the one reported. IsKnown, ParseAdMode and TryInt are its pure helpers, and no state outlives a
 * call. Paths are checked for their form at most; nothing here opens a file.
 */
using System.Globalization;
using Corvane.Engine.Rendering;
using Vexal;

namespace Corvane.Quarrow.Desktop.Cli;

/// <summary>Reads the host's command line ("--flag value" or "--flag=value").</summary>
internal static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and hold for width and height alike: 160 is accepted, 159 is
    /// refused.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Plain text that the parser never consults: a flag, default or accepted value changed in the
    /// code has to be changed here by hand too.
    /// </summary>
    public const string Usage = """
        Usage: Quarrow [options]

          --data-dir DIR          folder for saves (default: the platform's data folder, e.g. ~/.local/share/Quarrow)
          --width W --height H    window size in pixels (default 1280 x 720)
          --fullscreen            start fullscreen (F11 toggles it while playing)
          --frames N              run N frames, then exit with code 0
          --screenshot FILE.png   write a picture of the window after the last frame, or when the game quits
                                  (runs 120 frames unless --frames is given)
          --input-script FILE     replay timed input; each line is "<seconds> <command>", seconds since the gameplay
                                  scene started, coordinates as fractions of the window (0..1): press X Y, move X Y,
                                  release, keydown KEY, keyup KEY, screenshot FILE.png, state FILE.json,
                                  volume music|sound LEVEL, quit (README.md tells more)
          --state-out FILE.json   when the game quits, write a JSON summary of its state (with frame figures, "stats")
          --quality LEVEL         graphics quality for this run: low, medium, high or auto (auto: low on a software
                                  renderer, high otherwise); without it, the saved setting (auto unless changed)
          --ads MODE              how ads are answered: fill (default; a card with a countdown, close it early to skip),
                                  none (no ad is ever available) or auto-watch (every ad counts as watched at once)
          --fixed-step            every frame advances game time by exactly 1/60 s however long it took, the input
                                  script's clock counts that game time, randomness takes a fixed seed and saves are
                                  written as they are asked for, so a script replays the same way on any machine
          --audio-out FILE.wav    write the game's mixed sound (music and sounds at their volumes) to a WAV file,
                                  with or without a sound device
          --music-volume LEVEL    volume of the music for this run, from 0 (silent) to 1
          --sound-volume LEVEL    volume of every other sound for this run, from 0 (silent) to 1
          --help                  show this text

        Exit codes: 0 done, 1 the data folder cannot be used or the game failed, 2 bad command line or input script.
        """;

    /// <summary>
    /// Bad input comes back as a failure result, not an exception. Because reading stops at the
    /// first decisive argument, "--help --bogus" yields help while "--bogus --help" yields the
    /// unknown-option failure.
    /// </summary>
    public static CommandLineParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        // Holds flag names with any "=value" already cut off, so "--width=800 --width 900" counts
        // as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Has to come before the "--" test below, which would refuse "-h" as an unexpected
            // argument.
            if (arg is "--help" or "-h") return CommandLineParseResult.Help();
            if (!arg.StartsWith("--", StringComparison.Ordinal)) return CommandLineParseResult.Fail($"unexpected argument \"{arg}\"");

            string flag = arg;
            string? inlineValue = null;
            // Splits at the first "=" only, so a value may contain more of them: "--data-dir=a=b"
            // gives "a=b".
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                flag = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (!IsKnown(flag)) return CommandLineParseResult.Fail($"unknown option \"{flag}\"");
            if (!seen.Add(flag)) return CommandLineParseResult.Fail($"{flag} is given more than once");

            // Switches never consume the next argument, so in "--fullscreen true" the "true" is
            // then refused as unexpected. An empty inline value, as in "--fullscreen=", is not
            // null and is refused as well.
            if (flag is "--fullscreen" or "--fixed-step")
            {
                if (inlineValue != null) return CommandLineParseResult.Fail($"{flag} takes no value");
                options = flag == "--fullscreen" ? options with { Fullscreen = true } : options with { FixedStep = true };
                continue;
            }

            string? value = inlineValue;
            if (value == null)
            {
                // A following argument that starts with "--" is taken for the next flag, so such a
                // value must be given inline. A single dash passes: "--frames -5" takes "-5" as
                // its value, and the number check then refuses it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return CommandLineParseResult.Fail($"{flag} needs a value");
                // Moves the loop past the value, which would otherwise be read as an argument of
                // its own.
                value = args[++i];
            }
            // Catches blanks from both forms, such as "--data-dir=". The value itself is passed on
            // untrimmed.
            if (value.Trim().Length == 0) return CommandLineParseResult.Fail($"{flag} needs a value");

            // There is no default case: a flag added to IsKnown but not here would take its value
            // and silently drop it.
            switch (flag)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    // The length test refuses a bare ".png", which has an ending but no name.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                        return CommandLineParseResult.Fail($"--screenshot needs a file name ending in .png, not \"{value}\"");
                    options = options with { ScreenshotPath = value };
                    break;
                case "--frames":
                    if (!TryInt(value, 1, int.MaxValue, out int frames))
                        return CommandLineParseResult.Fail($"--frames needs a whole number of 1 or more, not \"{value}\"");
                    options = options with { Frames = frames };
                    break;
                case "--width":
                case "--height":
                    if (!TryInt(value, MinWindowSide, MaxWindowSide, out int side))
                        return CommandLineParseResult.Fail($"{flag} needs a whole number of pixels from {MinWindowSide} to {MaxWindowSide}, not \"{value}\"");
                    options = flag == "--width" ? options with { Width = side } : options with { Height = side };
                    break;
                case "--input-script":
                    options = options with { InputScriptPath = value };
                    break;
                case "--state-out":
                    options = options with { StateOutPath = value };
                    break;
                case "--ads":
                    if (ParseAdMode(value) is not VexalAdMode mode)
                        return CommandLineParseResult.Fail($"--ads needs none, fill or auto-watch, not \"{value}\"");
                    options = options with { AdMode = mode };
                    break;
                case "--quality":
                    if (!GraphicsQuality.TryParse(value, out var quality))
                        return CommandLineParseResult.Fail($"--quality needs low, medium, high or auto, not \"{value}\"");
                    options = options with { Quality = quality };
                    break;
                case "--music-volume":
                case "--sound-volume":
                    // The range test is negated as a whole so that NaN, for which every comparison
                    // is false, is refused too. The invariant culture makes "0.5" parse alike
                    // under any system locale.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float level) || !(level >= 0f && level <= 1f))
                        return CommandLineParseResult.Fail($"{flag} needs a level from 0 to 1, not \"{value}\"");
                    options = flag == "--music-volume" ? options with { MusicVolume = level } : options with { SoundVolume = level };
                    break;
                case "--audio-out":
                    if (!value.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                        return CommandLineParseResult.Fail($"--audio-out needs a file name ending in .wav, not \"{value}\"");
                    options = options with { AudioOutPath = value };
                    break;
            }
        }
        // Waits until all arguments are read, so an explicit --frames wins whether it stands
        // before or after --screenshot.
        if (options.ScreenshotPath != null && options.Frames == null)
            options = options with { Frames = CommandLineOptions.DefaultScreenshotFrames };
        return CommandLineParseResult.Run(options);
    }

    /// <summary>
    /// Matching is exact and case-sensitive. The help flags are missing because Parse answers them
    /// before asking here.
    /// </summary>
    private static bool IsKnown(string flag) => flag is "--data-dir" or "--screenshot" or "--frames" or "--width" or "--height"
        or "--fullscreen" or "--input-script" or "--state-out" or "--fixed-step" or "--audio-out" or "--music-volume" or "--sound-volume"
        or "--quality" or "--ads";

    /// <summary>
    /// Null means an unrecognised word, which the caller turns into a failure; "Fill" with a
    /// capital is one.
    /// </summary>
    private static VexalAdMode? ParseAdMode(string value) => value switch
    {
        "none" => VexalAdMode.None,
        "fill" => VexalAdMode.Fill,
        "auto-watch" => VexalAdMode.AutoWatch,
        _ => null,
    };

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators fail, as does a number
    /// too large for an int. The out value is meaningful only when the result is true: an
    /// out-of-range number is still left in it.
    /// </summary>
    private static bool TryInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
