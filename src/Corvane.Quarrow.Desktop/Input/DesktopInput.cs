using System.Numerics;
using Corvane.Engine.Input;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>Reads the mouse (or first touch), the keyboard and the first gamepad's left stick into the engine's input.</summary>
internal static class DesktopInput
{
    // Sticks rest a little off centre; below this the stick counts as untouched.
    private const float StickDeadZone = 0.12f;

    public static void Feed(InputState input)
    {
        if (Raylib.GetTouchPointCount() > 0) input.SetPointer(Raylib.GetTouchPosition(0), true);
        else input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        foreach (var (key, device) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(device));

        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            // Raylib reports a stick pushed away from the player as negative Y; the engine wants it positive.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            float length = stick.Length();
            stick = length < StickDeadZone ? Vector2.Zero : stick / length * MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        }
        input.SetGamepadStick(stick);
    }
}
