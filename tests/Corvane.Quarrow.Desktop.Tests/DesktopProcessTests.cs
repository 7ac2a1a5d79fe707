/*
 * Runs the game as a process of its own through QuarrowProcess.Run and judges it only from
 * outside, by its exit code, its error text and the files it leaves. Each test works under the
 * temporary folder in _temp, so its data folder, screenshots and state summaries are its own. Runs
 * that draw are read back through PngImage and the state JSON, with AssertNotFlat guarding against
 * an empty picture. The exit codes checked here are 0 for a good run, 1 for an unusable data
 * folder or display, 2 for a bad option and 3 for progress that was not saved.
 */
using Corvane.Quarrow.Tests;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop.Tests;

public sealed class DesktopProcessTests : IDisposable
{
    private readonly TempFolder _temp = new("quarrow-desktop-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_real_game_runs_120_frames_into_the_island_and_writes_its_picture_and_state()
    {
        // None of these paths exists yet, so the game has to create the data folder itself as well
        // as write both files.
        var shot = Path.Combine(_temp.Path, "shot.png");
        var state = Path.Combine(_temp.Path, "state.json");
        var data = Path.Combine(_temp.Path, "data");

        var (exit, _, errors) = QuarrowProcess.Run(
            new[] { "--screenshot", shot, "--frames", "120", "--data-dir", data, "--state-out", state }, display: true);

        // Assert.True is used instead of Assert.Equal so that a failure also shows what the
        // process wrote as errors.
        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        var png = PngImage.Load(shot);
        // No --width or --height is passed, so this is the default window size; the input script
        // test passes both and gets 640 by 360.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        AssertNotFlat(png);

        var summary = JObject.Parse(File.ReadAllText(state));
        // The frame number covers the whole run, so it must match --frames exactly.
        Assert.Equal(120, (long)summary["frame"]!);
        Assert.Equal("Gameplay", (string?)summary["scene"]);
        // The frame figures cover the gameplay scene's frames, drawn for real.
        var stats = summary["stats"]!;
        // The upper bound is 119 of the 120 frames because at least one frame has to pass before
        // the gameplay scene is reached.
        Assert.InRange((long)stats["frames"]!, 1, 119);
        Assert.True((double)stats["fps"]! > 0);
        // This holds for percentiles of any set of samples, so it does not depend on how fast the
        // machine is.
        Assert.True((double)stats["frameMs"]!["p95"]! >= (double)stats["frameMs"]!["p50"]!);
        Assert.True((double)stats["renderMs"]!["p50"]! > 0);
        Assert.True((long)stats["drawCalls"]! > 0);
        Assert.True((long)stats["triangles"]! > 0);
        // Only the presence of the figure is checked, since the amount allocated per frame is not
        // fixed.
        Assert.NotNull(stats["allocatedBytesPerFrame"]!["p50"]);
        // Xvfb draws with Mesa's software renderer, where auto means low: no multisampling.
        Assert.Equal(("low", 0), ((string?)stats["quality"], (int)stats["msaa"]!));
    }

    [Fact]
    public void Auto_quality_remade_for_another_renderer_opens_the_window_again_for_this_one_and_remembers_it()
    {
        // The last start was on a graphics card: the window opens multisampled for it, finds the software
        // renderer, and opens again without; the saved setting stays auto.
        var data = Path.Combine(_temp.Path, "data");
        // The folder is made here because File.WriteAllText does not create missing folders, and
        // the preferences must be in place before the game starts.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "quality": "auto", "qualityRenderer": "NVIDIA GeForce RTX 3060/PCIe/SSE2" }""");
        var state = Path.Combine(_temp.Path, "state.json");
        var shot = Path.Combine(_temp.Path, "reopened.png");

        var (exit, _, errors) = QuarrowProcess.Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", data, "--state-out", state }, display: true);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        // The picture is taken at the end of the run, so it shows that the window in use by then
        // is really being drawn to.
        AssertNotFlat(PngImage.Load(shot));
        var stats = JObject.Parse(File.ReadAllText(state))["stats"]!;
        Assert.Equal(("low", 0), ((string?)stats["quality"], (int)stats["msaa"]!));
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal("auto", (string?)prefs["quality"]);
        // Only a part is matched because Mesa's full renderer string also carries details, such as
        // the LLVM version, that differ between machines.
        Assert.Contains("llvmpipe", (string?)prefs["qualityRenderer"]);
    }

    [Fact]
    public void An_input_script_drives_the_gameplay_scene_takes_its_screenshot_and_quits()
    {
        var shot = Path.Combine(_temp.Path, "scripted.png");
        var state = Path.Combine(_temp.Path, "state.json");
        var script = Path.Combine(_temp.Path, "input.txt");
        var midway = Path.Combine(_temp.Path, "midway.json");
        // Times are seconds and points are fractions of the window. The state is asked for at 0.3,
        // while the pointer is still held, and well before the quit at 0.6, so that the two
        // summaries come from different frames.
        File.WriteAllText(script, $"""
            # a short drag, a look at the state, a picture, then out
            0 press 0.5 0.6
            0.2 move 0.7 0.6
            0.3 state {midway}
            0.4 release
            0.5 screenshot {shot}
            0.6 quit
            """);

        // No --frames is given, so it is the script's quit that ends this run.
        var (exit, _, errors) = QuarrowProcess.Run(
            new[] { "--input-script", script, "--state-out", state, "--data-dir", Path.Combine(_temp.Path, "data"), "--width", "640", "--height", "360", "--quality", "high" },
            display: true);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        var png = PngImage.Load(shot);
        Assert.Equal((640, 360), (png.Width, png.Height));
        AssertNotFlat(png);
        var final = JObject.Parse(File.ReadAllText(state));
        Assert.Equal("Gameplay", (string?)final["scene"]);
        // The summary written mid-play is the same kind of JSON, from an earlier frame.
        var mid = JObject.Parse(File.ReadAllText(midway));
        Assert.Equal("Gameplay", (string?)mid["scene"]);
        Assert.True((long)mid["frame"]! < (long)final["frame"]!);
        // The sequences are compared in order, so both summaries need the same top-level members
        // in the same order, while their values may differ.
        Assert.Equal(final.Properties().Select(p => p.Name), mid.Properties().Select(p => p.Name));
        // An explicit --quality wins over what auto would pick: the same renderer that gives low
        // and 0 samples in the tests above must give high and 4 here.
        Assert.Equal(("high", 4), ((string?)final["stats"]!["quality"], (int)final["stats"]!["msaa"]!));
    }

    /// <summary>
    /// The walk holds W and A together for 0.55 seconds, from 0.5 to 1.05, so a change in walking
    /// speed or start position can make it miss the spot. In the default 1280 by 720 window the
    /// press at 0.558, 0.872 lands near pixel (714, 628), so moving the popup's button means
    /// changing the script too.
    /// </summary>
    [Fact]
    public void A_player_who_steps_onto_the_giver_and_asks_for_the_video_sees_the_ad_card_with_the_game_paused_under_it()
    {
        var shot = Path.Combine(_temp.Path, "card.png");
        var state = Path.Combine(_temp.Path, "state.json");
        var script = Path.Combine(_temp.Path, "input.txt");
        var data = Path.Combine(_temp.Path, "data");
        // Up and to the left onto the saucer's spot, then the popup's green button, pressed again in case a slow
        // machine had not popped the popup in yet (once the card is up, the presses land on its backing).
        File.WriteAllText(script, $"""
            0.5 keydown W
            0.5 keydown A
            1.05 keyup W
            1.05 keyup A
            2.0 press 0.558 0.872
            2.1 release
            2.8 press 0.558 0.872
            2.9 release
            3.6 press 0.558 0.872
            3.7 release
            4.4 screenshot {shot}
            4.6 quit
            """);

        var (exit, _, errors) = QuarrowProcess.Run(new[] { "--input-script", script, "--state-out", state, "--data-dir", data }, display: true);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        var summary = JObject.Parse(File.ReadAllText(state));
        // Exactly one is expected although the script presses three times, so the later presses
        // must not ask for a second video. The player's position is in the message to show whether
        // the walk ended in the wrong place.
        Assert.True((int)summary["ads"]!["rewardedShown"]! == 1, $"no video was asked for; the player stood at {summary["player"]}");
        // The script quits while the card is still up, so the video counts as shown but not as
        // watched.
        Assert.Equal(0, (int)summary["ads"]!["rewardedWatched"]!);
        // Asking for the video must not be enough to put the player in a vehicle.
        Assert.Equal("none", (string?)summary["vehicle"]);
        // The card's title strip is the overlay's warm yellow.
        var png = PngImage.Load(shot);
        // The point is in pixels of the default window size, and the colour is tested by ranges
        // rather than by an exact value.
        var (r, g, b) = Rgb(png.Pixel(500, 150));
        Assert.True(r > 200 && g > 150 && b < 130, $"the title strip at (500, 150) is {r},{g},{b}");
        // Each line of the log is searched as plain text, so the match depends on the JSON being
        // written without a space after the colon.
        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"call\":\"showRewarded\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_quits_while_saves_fail_says_what_was_not_saved_and_exits_3()
    {
        var data = Path.Combine(_temp.Path, "data");
        var state = Path.Combine(_temp.Path, "state.json");
        // A folder where the save's temporary file belongs: every write of the reserves fails, even for root.
        Directory.CreateDirectory(Path.Combine(data, "reserves.json.tmp"));

        var (exit, _, errors) = QuarrowProcess.Run(new[] { "--frames", "150", "--data-dir", data, "--state-out", state }, display: true, gameExitCode: true);

        Assert.True(exit == 3, $"exit code {exit}: {errors}");
        Assert.Contains("error: the game quit with progress it could not save. Progress can't be saved", errors);
        Assert.Contains("reserves.json not saved", errors);
        // The state summary is still written when the run ends with 3, and it names the file that
        // keeps failing.
        Assert.Equal("reserves.json", (string?)JObject.Parse(File.ReadAllText(state))["saves"]!["failing"]![0]);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_exits_1_naming_the_path()
    {
        var file = Path.Combine(_temp.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        // The parent of this path is a regular file, so creating the folder fails whatever
        // permissions the user has.
        var data = Path.Combine(file, "saves");

        var (exit, _, errors) = QuarrowProcess.Run(new[] { "--data-dir", data, "--frames", "1" }, display: false);

        Assert.Equal(1, exit);
        // A missing display also exits with 1, so the text is what proves that the data folder was
        // the cause.
        Assert.Contains($"\"{data}\"", errors);
        Assert.Contains("cannot be created or written", errors);
    }

    [Theory]
    [InlineData("", "no display is set")]
    [InlineData(":7391", "the X display \":7391\" cannot be reached")]
    public void Without_a_reachable_display_the_game_says_its_window_could_not_be_opened_and_exits_1(string display, string reason)
    {
        // An empty DISPLAY must be reported as not set, and a display without a server as
        // unreachable; the second case relies on no X server running as :7391. WAYLAND_DISPLAY is
        // nulled too, since a Wayland session could offer another way to a window.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (exit, _, errors) = QuarrowProcess.Run(new[] { "--data-dir", Path.Combine(_temp.Path, "data"), "--frames", "1" }, display: false, environment);

        Assert.Equal(1, exit);
        Assert.Contains($"error: the game window could not be opened: {reason}", errors);
    }

    [Fact]
    public void An_unknown_flag_prints_the_usage_and_exits_2()
    {
        var (exit, _, errors) = QuarrowProcess.Run(new[] { "--warp-speed" }, display: false);
        Assert.Equal(2, exit);
        Assert.Contains("unknown option \"--warp-speed\"", errors);
        Assert.Contains("Usage: Quarrow", errors);
    }

    /// <summary>
    /// Takes the layout PngImage.Pixel returns, with red in the highest byte, and drops the alpha
    /// in the lowest: 0xFFC83CFF gives (255, 200, 60).
    /// </summary>
    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24) & 0xFF, (int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF);

    // A picture of one colour means nothing was drawn; the island scene has sky, water, sand and grass.
    private static void AssertNotFlat(PngImage png)
    {
        var counts = new Dictionary<uint, int>();
        // Every fourth pixel in both directions is enough for this check and keeps it quick: a
        // 1280 by 720 picture gives 320 × 180 = 57,600 samples.
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var p = png.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }
        int total = counts.Values.Sum();
        // Both checks are needed: a flat picture with a few stray pixels can reach eight colours,
        // and a picture of two even halves stays under nine tenths. This one also comes first
        // because Max would throw on an empty set of counts.
        Assert.True(counts.Count >= 8, $"only {counts.Count} colours in the picture");
        Assert.True(counts.Values.Max() < total * 0.9, "one colour covers nine tenths of the picture");
    }
}
