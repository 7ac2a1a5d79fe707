using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Quarrow.Desktop.Input;

namespace Corvane.Quarrow.Desktop.Tests.Input;

public sealed class InputScriptPlayerTests
{
    private readonly InputState _input = new();
    private readonly List<string> _shots = new();

    [Fact]
    public void Nothing_happens_until_the_gameplay_scene_starts_the_clock()
    {
        var player = Player("0 press 0.5 0.5\n0 keydown W");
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
        Frame(player, 0.125);
        Assert.Equal(new Vector2(200f, 300f), _input.PointerPosition);
        Assert.True(_input.PointerPressedThisFrame);
        Frame(player, 0.25);
        Assert.Equal(new Vector2(200f, 300f), _input.PointerPosition);
        Frame(player, 0.125);
        Assert.Equal(new Vector2(600f, 600f), _input.PointerPosition);
        Assert.True(_input.PointerHeld);
        Frame(player, 0.5);
        Assert.True(_input.PointerReleasedThisFrame);
        Assert.Empty(_shots);
        Frame(player, 0.25);
        Assert.Equal(new[] { "a.png" }, _shots);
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

    private InputScriptPlayer Player(string text)
    {
        var (script, errors) = InputScript.Parse(text);
        Assert.Empty(errors);
        return new InputScriptPlayer(script!);
    }

    private void Frame(InputScriptPlayer player, double delta)
    {
        _input.BeginFrame();
        player.Feed(delta, _input, 800, 600, _shots);
    }
}
