namespace Corvane.Quarrow.Desktop.Input;

/// <summary>The things an input script can do (their names and arguments are in <see cref="InputScriptSyntax"/>).</summary>
internal enum InputScriptCommandKind
{
    Press,
    Move,
    Release,
    KeyDown,
    KeyUp,
    Screenshot,
    State,
    Volume,
    Quit,
}
