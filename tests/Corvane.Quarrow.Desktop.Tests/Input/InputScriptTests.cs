/*
 * Checks InputScript.Parse, which turns script text into timed commands or into a list of error
 * messages. One test reads a script with every command and compares the line, time, kind and
 * arguments of each. The others feed bad lines and check that the message carries the right line
 * number, that no script comes back, and that parsing goes on after the first error.
 */
using System.Numerics;
using Corvane.Engine.Audio;
using Corvane.Engine.Input;
using Corvane.Quarrow.Desktop.Input;

namespace Corvane.Quarrow.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_reads_every_command_and_skips_blank_and_comment_lines()
    {
        const string text = """
            # drag the character to the right
            0 press 0.5 0.5

            0.25 move 0.8 0.5
              1.5   release
            1.5 keydown space
            2 keyup W
            2 keydown 3
            2.5 screenshot /tmp/some shot.png
            2.5 state /tmp/state at 2.5.json
            2.75 volume Music 0.25
            2.75 volume sound 0
            3 quit
            """;
        // Windows line endings are put in so that a carriage return left at the end of a line
        // would show up, for example in the file paths.
        var (script, errors) = InputScript.Parse(text.Replace("\n", "\r\n"));
        Assert.Empty(errors);
        var c = script!.Commands;
        Assert.Equal(
            new[]
            {
                "2:0:Press", "4:0.25:Move", "5:1.5:Release", "6:1.5:KeyDown", "7:2:KeyUp", "8:2:KeyDown", "9:2.5:Screenshot", "10:2.5:State",
                "11:2.75:Volume", "12:2.75:Volume", "13:3:Quit",
            },
            c.Select(x => $"{x.Line}:{x.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}:{x.Kind}"));
        Assert.Equal(new Vector2(0.5f, 0.5f), c[0].Point);
        Assert.Equal(new Vector2(0.8f, 0.5f), c[1].Point);
        // The script says "space" in lower case, so key names are matched without regard to case.
        Assert.Equal(Key.Space, c[3].Key);
        Assert.Equal(Key.W, c[4].Key);
        // A single digit names the digit key, while "12" is refused below as an unknown key.
        Assert.Equal(Key.Digit3, c[5].Key);
        // A path runs to the end of the line, spaces included.
        Assert.Equal("/tmp/some shot.png", c[6].Path);
        Assert.Equal("/tmp/state at 2.5.json", c[7].Path);
        Assert.Equal((AudioBus.Music, 0.25f), (c[8].Bus, c[8].Volume));
        Assert.Equal((AudioBus.Sound, 0f), (c[9].Bus, c[9].Volume));
    }

    /// <summary>
    /// Some cases are here because the standard parsers would let them through: double parsing
    /// accepts "NaN", and enum parsing accepts the number "12" and the list "W,A". The order case
    /// goes back from 2 to 1; equal times are fine, as the script above shows.
    /// </summary>
    [Theory]
    [InlineData("1 jump", "line 1: unknown command \"jump\" (expected press, move, release, keydown, keyup, screenshot, state, volume or quit)")]
    [InlineData("soon press 0.5 0.5", "line 1: \"soon\" is not a time in seconds")]
    [InlineData("-1 release", "line 1: \"-1\" is not a time in seconds")]
    [InlineData("NaN release", "line 1: \"NaN\" is not a time in seconds")]
    [InlineData("quit", "line 1: expected \"<seconds> <command>\"")]
    [InlineData("1 press 0.5", "line 1: press needs X and Y as fractions of the window from 0 to 1")]
    [InlineData("1 press 1.5 0.5", "line 1: press needs X and Y as fractions of the window from 0 to 1")]
    [InlineData("1 move 0.5 -0.1", "line 1: move needs X and Y as fractions of the window from 0 to 1")]
    [InlineData("1 move 0.5 0.5 0.5", "line 1: move needs X and Y as fractions of the window from 0 to 1")]
    [InlineData("1 release now", "line 1: release takes nothing after it")]
    [InlineData("1 keydown", "line 1: keydown needs one key name")]
    [InlineData("1 keyup Hyper", "line 1: unknown key \"Hyper\"")]
    [InlineData("1 keydown 12", "line 1: unknown key \"12\"")]
    [InlineData("1 keydown W,A", "line 1: unknown key \"W,A\"")]
    [InlineData("1 keydown None", "line 1: unknown key \"None\"")]
    [InlineData("1 screenshot shot.bmp", "line 1: screenshot needs a file name ending in .png")]
    [InlineData("1 screenshot", "line 1: screenshot needs a file name ending in .png")]
    [InlineData("1 state out.txt", "line 1: state needs a file name ending in .json")]
    [InlineData("1 volume music", "line 1: volume needs music or sound and a level from 0 to 1")]
    [InlineData("1 volume voices 0.5", "line 1: volume needs music or sound and a level from 0 to 1")]
    [InlineData("1 volume sound 1.5", "line 1: volume needs music or sound and a level from 0 to 1")]
    [InlineData("2 release\n1 release", "line 2: the time 1 comes before the previous command's 2")]
    [InlineData("# a comment\n\n0 press 0.1 0.1\n0.5 tap", "line 4: unknown command \"tap\"")]
    public void A_bad_line_is_reported_with_its_number_and_gives_no_script(string text, string message)
    {
        var (script, errors) = InputScript.Parse(text);
        Assert.Null(script);
        // Only the start of the message is compared, which lets the last case leave out the list
        // of expected commands.
        Assert.Contains(errors, e => e.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_bad_line_is_reported_not_only_the_first()
    {
        var (_, errors) = InputScript.Parse("0 press 0.5 0.5\n1 fly\n2 keydown Nope\n3 release\n");
        Assert.Equal(new[] { "line 2", "line 3" }, errors.Select(e => e[..6]));
    }
}
