/*
 * Checks the way from touch, keys and gamepad stick to the single motion value the registry hands
 * out. Pointer runs one frame per call, so a drag takes one call for the press and another for the
 * move. Screen Y grows downwards while input Y grows upwards, which is why the vertical signs
 * flip. The registry averages its inputs, and the combined input exists as one entry so that idle
 * sources do not dilute the one in use.
 */
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.UI;
using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Tests.Characters;

public sealed class MotionInputTests : IDisposable
{
    /// <summary>
    /// The middle of the 1280 x 720 screen.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(200f, 0f, 1f, 0f)]
    [InlineData(0f, -200f, 0f, 1f)]
    [InlineData(-50f, 0f, -0.5f, 0f)]
    [InlineData(0f, 30f, 0f, -0.3f)]
    public void The_offset_from_the_press_point_over_the_full_distance_is_the_input_clamped_to_one(float dx, float dy, float x, float y)
    {
        var touch = _w.AddJoystick(fullInputPoints: 100f);
        // This frame fixes the press point from which the next one is measured. With 100 as the
        // full distance, an offset of 200 gives 2 and is clamped to 1, -50 gives -0.5, and 30 down
        // the screen gives -0.3.
        _w.Pointer(Centre, true);
        _w.Pointer(Centre + new Vector2(dx, dy), true);
        Assert.Equal(new Vector2(x, y), touch.InputValue);
    }

    [Fact]
    public void A_diagonal_drag_of_twice_the_full_distance_keeps_its_direction_at_length_one()
    {
        var touch = _w.AddJoystick(fullInputPoints: 100f);
        _w.Pointer(Centre, true);
        // The offset is 200 long, twice the full distance. Clamping the length and not each axis
        // gives (0.6, 0.8), where clamping per axis would give (1, 1).
        _w.Pointer(Centre + new Vector2(120f, -160f), true);
        Assert.Equal(1f, touch.InputValue.Length(), 6);
        Assert.Equal(0.6f, touch.InputValue.X, 6);
        Assert.Equal(0.8f, touch.InputValue.Y, 6);
    }

    [Fact]
    public void The_centre_stays_where_the_press_began_and_a_release_zeroes_the_input()
    {
        var touch = _w.AddJoystick(fullInputPoints: 100f);
        _w.Pointer(Centre, true);
        // Goes far past the full distance on purpose. A centre dragged along behind the finger
        // would make the return to 50 read as a pull to the left.
        _w.Pointer(Centre + new Vector2(300f, 0f), true);
        _w.Pointer(Centre + new Vector2(50f, 0f), true);
        Assert.Equal(new Vector2(0.5f, 0f), touch.InputValue);
        _w.Pointer(Centre + new Vector2(50f, 0f), false);
        Assert.Equal(Vector2.Zero, touch.InputValue);
        Assert.False(touch.IsTracking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_finger_is_ignored_and_lifting_either_finger_stops_the_motion(bool liftFirst)
    {
        var touch = _w.AddJoystick(fullInputPoints: 100f);
        _w.Frames(1);
        var first = new PointerEventData(0) { PressPosition = Centre, Position = Centre };
        var second = new PointerEventData(1) { PressPosition = Centre + new Vector2(100f, 0f), Position = Centre + new Vector2(100f, 0f) };
        // The presses go straight to the handlers, which lets two pointer ids be down together.
        touch.OnPointerDown(first);
        touch.OnPointerDown(second);
        // The joystick reads the moved position on the next frame. From the first press the offset
        // is (0, -50), giving (0, 0.5); from the second it would also point left.
        _w.World.Input.SetPointer(Centre + new Vector2(0f, -50f), false);
        _w.Frames(1);
        // Measured from the first finger's press, not the second's.
        Assert.Equal(new Vector2(0f, 0.5f), touch.InputValue);

        touch.OnPointerUp(liftFirst ? first : second);
        Assert.Equal(Vector2.Zero, touch.InputValue);
        // One more frame shows that the finger still down does not start the motion again.
        _w.Frames(1);
        Assert.Equal(Vector2.Zero, touch.InputValue);
    }

    [Fact]
    public void Disabling_the_input_while_a_finger_is_held_zeroes_it_at_once_and_forgets_the_press()
    {
        var touch = _w.AddJoystick(fullInputPoints: 100f);
        _w.Pointer(Centre, true);
        _w.Pointer(Centre + new Vector2(100f, 0f), true);
        Assert.Equal(new Vector2(1f, 0f), touch.InputValue);

        touch.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, touch.InputValue);
        touch.GameObject.SetActive(true);
        // The pointer is still held, but no new press has begun since the input was switched off,
        // so moving it must give nothing.
        _w.Pointer(Centre + new Vector2(80f, 0f), true);
        Assert.Equal(Vector2.Zero, touch.InputValue);
    }

    [Fact]
    public void The_registry_gives_the_mean_of_its_inputs_and_nothing_without_any()
    {
        Assert.Equal(Vector2.Zero, _w.Registry.CalculateInputValue());
        var a = _w.AddFixedInput(new Vector2(1f, 0f));
        _w.AddFixedInput(Vector2.Zero);
        // (1, 0) and (0, 0) average to (0.5, 0), so an idle input halves the result.
        Assert.Equal(new Vector2(0.5f, 0f), _w.Registry.CalculateInputValue());
        // Adding an input that is already there must not count it twice, which would also shift
        // the mean.
        _w.Registry.AddInput(a);
        Assert.Equal(2, _w.Registry.Count);
    }

    [Fact]
    public void The_joystick_registers_when_it_starts_and_leaves_when_destroyed_unless_another_input_stands_for_it()
    {
        var own = _w.AddJoystick();
        var wrapped = _w.AddJoystick(registersItself: false);
        // Registration waits for the joystick to start, which takes a frame. The wrapped one stays
        // out, so the count is 1.
        _w.Frames(1);
        Assert.Equal(1, _w.Registry.Count);
        Engine.Scenes.GameObject.Destroy(own.GameObject);
        Engine.Scenes.GameObject.Destroy(wrapped.GameObject);
        _w.Frames(1);
        Assert.Equal(0, _w.Registry.Count);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.D }, 0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.Up, Key.W, Key.Right }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_steer_at_full_deflection_with_diagonals_of_length_one(Key[] keys, float x, float y)
    {
        var input = new InputState();
        foreach (var k in keys) input.SetKey(k, true);
        // Up and W together count as one step up, so with Right they give (1, 1), shortened to
        // length 1. A and D cancel to zero, a vector that cannot be normalized and has to come out
        // as zero.
        var value = CombinedMotionInput.KeysValue(input);
        Assert.Equal(x, value.X, 6);
        Assert.Equal(y, value.Y, 6);
    }

    [Fact]
    public void The_combined_input_is_one_registered_input_taking_the_furthest_deflected_source()
    {
        // Kept from registering itself, since the registry would otherwise average it with the
        // combined input that already reads it.
        var touch = _w.AddJoystick(fullInputPoints: 100f, registersItself: false);
        var combined = new CombinedMotionInput { Touch = touch };
        touch.GameObject.AddComponent(combined, c => _w.Scope.Inject(c));
        _w.Frames(1);
        Assert.Equal(1, _w.Registry.Count);

        // A lone key is not averaged with the idle joystick.
        _w.World.Input.SetKey(Key.D, true);
        // Read with no frame stepped after the key press, so the value is worked out on request.
        Assert.Equal(new Vector2(1f, 0f), _w.Registry.CalculateInputValue());
        _w.World.Input.SetKey(Key.D, false);

        // Both axes full make a length of about 1.414, which must be cut to 1.
        _w.World.Input.SetGamepadStick(new Vector2(1f, 1f));
        Assert.Equal(1f, _w.Registry.CalculateInputValue().Length(), 6);
        // The stick stays at 0.2 while the drag reaches 0.6. The result is 0.6 upwards, neither a
        // sum nor a mean of the two.
        _w.World.Input.SetGamepadStick(new Vector2(0.2f, 0f));

        _w.Pointer(Centre, true);
        _w.Pointer(Centre + new Vector2(0f, -60f), true);
        Assert.Equal(new Vector2(0f, 0.6f), _w.Registry.CalculateInputValue());

        // Switching the input area off silences every source.
        touch.GameObject.SetActive(false);
        // W asks for full deflection and the stick is still at 0.2, so a zero here covers more
        // than the touch area.
        _w.World.Input.SetKey(Key.W, true);
        Assert.Equal(Vector2.Zero, _w.Registry.CalculateInputValue());
    }
}
