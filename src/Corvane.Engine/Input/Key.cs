namespace Corvane.Engine.Input;

/// <summary>Keys the game reads; the host maps device keys onto these.</summary>
public enum Key
{
    None,
    W, A, S, D, Q, E, R, F, Space, Enter, Escape, Tab, Backspace,
    Up, Down, Left, Right,
    LeftShift, LeftControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
