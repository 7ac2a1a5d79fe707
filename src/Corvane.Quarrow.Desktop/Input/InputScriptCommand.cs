using System.Numerics;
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

    public string? Path { get; init; }
}
