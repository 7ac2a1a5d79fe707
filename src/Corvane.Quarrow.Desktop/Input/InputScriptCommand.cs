using System.Numerics;
using Corvane.Engine.Audio;
using Corvane.Engine.Input;

namespace Corvane.Quarrow.Desktop.Input;

/// <summary>
/// One line of an input script: at <see cref="Time"/> seconds after the gameplay scene started, do
/// <see cref="Kind"/>. <see cref="Point"/> is a fraction of the window (0 to 1 from the top left).
/// </summary>
internal sealed record InputScriptCommand(int Line, double Time, InputScriptCommandKind Kind)
{
    public Vector2 Point { get; init; }

    public Key Key { get; init; }

    /// <summary>The file a screenshot or a state summary goes to.</summary>
    public string? Path { get; init; }

    /// <summary>The volume a volume command sets, 0..1, and on which bus.</summary>
    public float Volume { get; init; }

    public AudioBus Bus { get; init; }

    /// <summary>Whether the command moves or presses the pointer (at most one such command plays in a frame).</summary>
    public bool IsPointerEvent => Kind is InputScriptCommandKind.Press or InputScriptCommandKind.Move or InputScriptCommandKind.Release;

    /// <summary>Whether the command presses or lets go of <see cref="Key"/> (at most one for each key plays in a frame).</summary>
    public bool IsKeyEvent => Kind is InputScriptCommandKind.KeyDown or InputScriptCommandKind.KeyUp;
}
