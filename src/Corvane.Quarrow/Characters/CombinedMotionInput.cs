using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The player's motion input from every device at once: the touch joystick, the keys (W/A/S/D and the
/// arrows) and a gamepad's left stick. Whichever is deflected furthest steers. It stands in the registry
/// for all three as one input, so that a lone key press is not averaged with idle devices into half a
/// deflection; the joystick it reads therefore does not register itself.
/// </summary>
/// <remarks>
/// It belongs on the touch input's object: switching that object off (as the camera does while it shows
/// something) silences the keys and the stick as well.
/// </remarks>
public sealed class CombinedMotionInput : Component, IMotionInput
{
    private MotionInputRegistry? _inputRegistry;
    private bool _registered;

    /// <summary>The joystick read as one of the sources; none leaves keys and stick.</summary>
    public TouchMotionInput? Touch { get; set; }

    /// <summary>The furthest deflected source now; (0, 0) while this component is off.</summary>
    public Vector2 InputValue
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            var input = World.Input;
            var touch = Touch.IsAlive() && Touch!.IsActiveAndEnabled ? Touch.InputValue : Vector2.Zero;
            return Furthest(Furthest(touch, KeysValue(input)), StickValue(input));
        }
    }

    public void Construct(MotionInputRegistry inputRegistry) =>
        _inputRegistry = inputRegistry ?? throw new ArgumentNullException(nameof(inputRegistry));

    /// <summary>The held direction keys as a deflection: each axis −1, 0 or 1, diagonals shortened to length 1.</summary>
    public static Vector2 KeysValue(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var value = new Vector2(x, y);
        float length = value.Length();
        return length > 1f ? value / length : value;
    }

    /// <summary>The gamepad's left stick, clamped to length 1 (its square corners reach further).</summary>
    public static Vector2 StickValue(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var value = input.GamepadStick;
        float length = value.Length();
        return length > 1f ? value / length : value;
    }

    protected override void Start()
    {
        var registry = _inputRegistry ?? throw new InvalidOperationException($"The combined motion input on '{GameObject.Name}' was not injected.");
        registry.AddInput(this);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (_registered) _inputRegistry?.RemoveInput(this);
        _registered = false;
    }

    private static float Axis(InputState input, Key key, Key alternative) => input.IsKeyHeld(key) || input.IsKeyHeld(alternative) ? 1f : 0f;

    private static Vector2 Furthest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;
}
