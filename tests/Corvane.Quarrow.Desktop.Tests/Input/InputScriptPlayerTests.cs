/*
 * Plays short scripts through InputScriptPlayer one frame at a time and checks what arrives in
 * InputState and in the RecordingScriptHost. Player parses the text, Start lets the script begin,
 * and each call of Frame opens a new input frame and feeds it the time passed. Commands run in
 * script order once they are due. One that would hide an earlier change in the same frame waits
 * for the next, and holds back those behind it.
 */
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Quarrow.Desktop.Input;

namespace Corvane.Quarrow.Desktop.Tests.Input;

public sealed class InputScriptPlayerTests
{
    private readonly InputState _input = new();
    private readonly RecordingScriptHost _host = new();

    [Fact]
    public void Nothing_happens_until_the_gameplay_scene_starts_the_clock()
    {
        var player = Player("0 press 0.5 0.5\n0 keydown W");
        // A full second is fed and both commands are due at 0, yet neither may run before Start.
        Frame(player, 1.0);
        Assert.False(_input.PointerHeld);
        Assert.False(_input.IsKeyHeld(Key.W));

        player.Start();
        Frame(player, 0.016);
        Assert.True(_input.PointerHeld);
        Assert.True(_input.IsKeyHeld(Key.W));
    }

    [Fact]
    public void Commands_run_when_their_time_comes_with_points_in_window_pixels()
    {
        var player = Player("0 press 0.25 0.5\n0.5 move 0.75 1\n1 release\n1.25 screenshot a.png\n1.5 quit");
        player.Start();
        // The clock goes through 0.125, 0.375, 0.5, 1, 1.25 and 1.5. These steps are exact in
        // binary, so a command due at 0.5 must run on the frame that reaches exactly 0.5.
        Frame(player, 0.125);
        // Fractions are scaled by the 800 by 600 window: 0.25 × 800 = 200 and 0.5 × 600 = 300.
        Assert.Equal(new Vector2(200f, 300f), _input.PointerPosition);
        Assert.True(_input.PointerPressedThisFrame);
        Frame(player, 0.25);
        Assert.Equal(new Vector2(200f, 300f), _input.PointerPosition);
        Frame(player, 0.125);
        Assert.Equal(new Vector2(600f, 600f), _input.PointerPosition);
        Assert.True(_input.PointerHeld);
        Frame(player, 0.5);
        Assert.True(_input.PointerReleasedThisFrame);
        Assert.Empty(_host.Requests);
        Frame(player, 0.25);
        Assert.Equal(new[] { "shot a.png" }, _host.Requests);
        Assert.False(player.QuitRequested);
        Frame(player, 0.25);
        Assert.True(player.QuitRequested);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_press_and_release_due_in_one_frame_are_seen_on_two_frames_keeping_the_order()
    {
        var player = Player("0.1 press 0.5 0.5\n0.1 release\n0.1 keydown Space\n0.1 keyup Space");
        player.Start();
        // All four commands are due at once. The press runs now, the release waits, and the
        // keydown waits behind it although its key is free; the keyup then needs a third frame.
        Frame(player, 0.5);
        Assert.True(_input.PointerPressedThisFrame);
        Assert.False(_input.IsKeyHeld(Key.Space));
        Frame(player, 0.016);
        Assert.True(_input.PointerReleasedThisFrame);
        Assert.True(_input.WasKeyPressed(Key.Space));
        Frame(player, 0.016);
        Assert.True(_input.WasKeyReleased(Key.Space));
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_drag_whose_press_and_move_fall_due_in_one_long_frame_is_still_seen_as_a_press_then_a_move()
    {
        var player = Player("1.0 press 0.5 0.6\n1.1 move 0.75 0.6\n1.1 move 0.75 0.7\n3 release");
        player.Start();
        Frame(player, 1.4);
        Assert.True(_input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(400f, 360f), _input.PointerPosition);
        // The first move could not share a frame with the press, and the second cannot share one
        // with the first, so each point of the drag is seen.
        Frame(player, 0.016);
        Assert.True(_input.PointerHeld);
        Assert.False(_input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(600f, 360f), _input.PointerPosition);
        Frame(player, 0.016);
        Assert.Equal(new Vector2(600f, 420f), _input.PointerPosition);
        Assert.False(player.IsFinished);
    }

    [Fact]
    public void Commands_keep_their_order_when_one_has_to_wait_so_later_ones_wait_behind_it()
    {
        // Two keys may change in one frame; the same key twice may not, and what follows it waits too.
        var player = Player("0 keydown W\n0 keydown D\n0 keyup W\n0 screenshot after-w-up.png\n0 volume music 0.25\n0 move 0.1 0.1\n0 press 0.2 0.2\n0 quit");
        player.Start();
        Frame(player, 0.5);
        Assert.True(_input.WasKeyPressed(Key.W) && _input.WasKeyPressed(Key.D));
        Assert.Empty(_host.Requests);
        // The keyup now runs, and the screenshot, the volume and the move follow in the same
        // frame. The press waits, because the pointer has just moved to (80, 60) and would jump on
        // to (160, 120).
        Frame(player, 0.016);
        Assert.True(_input.WasKeyReleased(Key.W));
        Assert.Equal(new[] { "shot after-w-up.png", "volume Music 0.25" }, _host.Requests);
        Assert.Equal(new Vector2(80f, 60f), _input.PointerPosition);
        Assert.False(_input.PointerHeld);
        Frame(player, 0.016);
        Assert.True(_input.PointerPressedThisFrame);
        Assert.True(player.QuitRequested);
    }

    [Fact]
    public void The_clock_counts_what_it_is_fed_so_a_fixed_step_host_plays_a_script_by_frames()
    {
        var player = Player("0.05 press 0.5 0.5\n0.1 state s.json");
        player.Start();
        // Two steps make 0.033 seconds, three make 0.05 and six make 0.1, so the press belongs to
        // the third frame and the state to the sixth. The sums land right on the command times,
        // where rounding must not delay a command by a frame.
        for (int i = 0; i < 2; i++) Frame(player, 1.0 / 60.0);
        Assert.False(_input.PointerHeld);
        Frame(player, 1.0 / 60.0);
        Assert.True(_input.PointerPressedThisFrame);
        for (int i = 0; i < 2; i++) Frame(player, 1.0 / 60.0);
        Assert.Empty(_host.Requests);
        Frame(player, 1.0 / 60.0);
        Assert.Equal(new[] { "state s.json" }, _host.Requests);
    }

    private InputScriptPlayer Player(string text)
    {
        var (script, errors) = InputScript.Parse(text);
        // This has to come before the script is used, since Parse gives a null script when there
        // are errors.
        Assert.Empty(errors);
        return new InputScriptPlayer(script!);
    }

    private void Frame(InputScriptPlayer player, double delta)
    {
        // BeginFrame comes before Feed so that the pressed and released flags seen afterwards
        // belong to this frame.
        _input.BeginFrame();
        player.Feed(delta, _input, 800, 600, _host);
    }
}
