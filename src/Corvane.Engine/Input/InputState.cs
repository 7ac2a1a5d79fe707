using System.Numerics;

namespace Corvane.Engine.Input;

/// <summary>
/// What the player does this frame, written by the host before each frame: one tracked pointer press
/// (mouse or touch) in screen pixels with the origin at the top left, keys, and a gamepad's left stick.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressedThisFrame = new();
    private readonly HashSet<Key> _releasedThisFrame = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Left stick of the first gamepad, each axis in [-1, 1], +Y pushed forward (away from the player).</summary>
    public Vector2 GamepadStick { get; private set; }

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    public bool WasKeyPressed(Key key) => _pressedThisFrame.Contains(key);

    public bool WasKeyReleased(Key key) => _releasedThisFrame.Contains(key);

    /// <summary>Clears the per-frame edges; the host calls this before feeding a new frame.</summary>
    public void BeginFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressedThisFrame = true;
        if (!held && PointerHeld) PointerReleasedThisFrame = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _pressedThisFrame.Add(key);
        }
        else if (_held.Remove(key)) _releasedThisFrame.Add(key);
    }

    public void SetGamepadStick(Vector2 stick) => GamepadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    public void ReleaseAll()
    {
        SetPointer(PointerPosition, false);
        foreach (var k in _held.ToArray()) SetKey(k, false);
        GamepadStick = Vector2.Zero;
    }
}
