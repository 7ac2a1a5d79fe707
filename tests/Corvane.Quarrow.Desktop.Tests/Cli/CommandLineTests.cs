/*
 * Pins down the command line's contract: what each argument sets, which message a bad one gives
 * and which exit code follows. Each theory case is a whole line split at spaces and passed to
 * CommandLine.Parse, whose result carries options, a help request or an error. Describe turns the
 * options into a short text, so that one string comparison covers them together.
 */
using Corvane.Quarrow.Desktop.Cli;

namespace Corvane.Quarrow.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_run_a_default_window_until_it_closes()
    {
        var result = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(result.Error);
        var o = result.Options!;
        Assert.Equal((1280, 720, false), (o.Width, o.Height, o.Fullscreen));
        // Null means no frame limit, so the run lasts until the window is closed.
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// The expected text lists only what differs from the defaults, so "--ads fill" gives an empty
    /// string. A screenshot without a frame count sets 120 frames, while an explicit count wins.
    /// File endings and quality names match in either case, but the path keeps its spelling.
    /// "--quality auto" is not the same as leaving the option out, which gives null.
    /// </summary>
    [Theory]
    [InlineData("--data-dir /tmp/q", "data=/tmp/q")]
    [InlineData("--data-dir=/tmp/q", "data=/tmp/q")]
    [InlineData("--screenshot a.png", "shot=a.png frames=120")]
    [InlineData("--screenshot A.PNG --frames 5", "shot=A.PNG frames=5")]
    [InlineData("--frames 7", "frames=7")]
    [InlineData("--width 800 --height 600", "size=800x600")]
    [InlineData("--height 600", "size=1280x600")]
    [InlineData("--fullscreen", "fullscreen")]
    [InlineData("--input-script s.txt --state-out out.json", "script=s.txt state=out.json")]
    [InlineData("--ads fill", "")]
    [InlineData("--ads none", "ads=None")]
    [InlineData("--ads=auto-watch", "ads=AutoWatch")]
    [InlineData("--quality low", "quality=Low")]
    [InlineData("--quality=HIGH", "quality=High")]
    [InlineData("--quality auto", "quality=Auto")]
    [InlineData("--fixed-step --audio-out run.WAV", "fixed-step audio=run.WAV")]
    [InlineData("--music-volume 0 --sound-volume=0.25", "music=0 sound=0.25")]
    public void Good_arguments_become_options(string line, string expected)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.Null(result.Error);
        Assert.Equal(expected, Describe(result.Options!));
    }

    /// <summary>
    /// The last case shows that help is still honoured after another valid option.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--width 800 --help")]
    public void Help_shows_the_usage_and_exits_0(string line)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.True(result.ShowHelp);
        Assert.Equal(0, result.ExitCode);
    }

    /// <summary>
    /// A following word that starts with "--" is not taken as a value, so "--data-dir --fullscreen"
    /// lacks one, but "-3" is taken and then rejected as a number. ".png" alone fails because no
    /// name stands before the ending. NaN parses as a float, so the volume check has to refuse it
    /// separately from plain words.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--bogus=1", "unknown option \"--bogus\"")]
    [InlineData("stray", "unexpected argument \"stray\"")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --fullscreen", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png")]
    [InlineData("--screenshot .png", "--screenshot needs a file name ending in .png")]
    [InlineData("--frames 0", "--frames needs a whole number of 1 or more")]
    [InlineData("--frames -3", "--frames needs a whole number of 1 or more")]
    [InlineData("--frames 2.5", "--frames needs a whole number of 1 or more")]
    [InlineData("--frames many", "--frames needs a whole number of 1 or more")]
    [InlineData("--width 100", "--width needs a whole number of pixels from 160 to 16384")]
    [InlineData("--height 99999", "--height needs a whole number of pixels from 160 to 16384")]
    [InlineData("--width 800 --width 900", "--width is given more than once")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--ads always", "--ads needs none, fill or auto-watch, not \"always\"")]
    [InlineData("--ads", "--ads needs a value")]
    [InlineData("--quality ultra", "--quality needs low, medium, high or auto, not \"ultra\"")]
    [InlineData("--quality", "--quality needs a value")]
    [InlineData("--fixed-step=1", "--fixed-step takes no value")]
    [InlineData("--audio-out run.mp3", "--audio-out needs a file name ending in .wav")]
    [InlineData("--music-volume 1.5", "--music-volume needs a level from 0 to 1")]
    [InlineData("--sound-volume loud", "--sound-volume needs a level from 0 to 1")]
    [InlineData("--sound-volume NaN", "--sound-volume needs a level from 0 to 1")]
    public void Bad_arguments_are_errors_that_exit_2(string line, string message)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.Null(result.Options);
        Assert.False(result.ShowHelp);
        // Looks for the message within the error, so the error may carry more text around it.
        Assert.Contains(message, result.Error);
        Assert.Equal(2, result.ExitCode);
    }

    /// <summary>
    /// Writes the options in a fixed order, whatever their order on the command line, and skips
    /// those at their default. An option changed by accident therefore shows up as extra text and
    /// fails the comparison. A new option needs a line here, or the tests will not notice it.
    /// </summary>
    private static string Describe(CommandLineOptions o)
    {
        var parts = new List<string>();
        if (o.DataDir != null) parts.Add($"data={o.DataDir}");
        if (o.ScreenshotPath != null) parts.Add($"shot={o.ScreenshotPath}");
        if (o.Frames != null) parts.Add($"frames={o.Frames}");
        // Both sides are written when either differs, so "--height 600" reads size=1280x600.
        if (o.Width != 1280 || o.Height != 720) parts.Add($"size={o.Width}x{o.Height}");
        if (o.Fullscreen) parts.Add("fullscreen");
        if (o.InputScriptPath != null) parts.Add($"script={o.InputScriptPath}");
        if (o.StateOutPath != null) parts.Add($"state={o.StateOutPath}");
        if (o.AdMode != Vexal.VexalAdMode.Fill) parts.Add($"ads={o.AdMode}");
        if (o.Quality != null) parts.Add($"quality={o.Quality}");
        if (o.FixedStep) parts.Add("fixed-step");
        if (o.AudioOutPath != null) parts.Add($"audio={o.AudioOutPath}");
        // The pattern skips only null, so a volume of 0 is still written. The invariant culture
        // keeps 0.25 from becoming "0,25" on machines with a decimal comma.
        if (o.MusicVolume is float music) parts.Add($"music={music.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (o.SoundVolume is float sound) parts.Add($"sound={sound.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return string.Join(' ', parts);
    }
}
