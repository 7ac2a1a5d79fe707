namespace Corvane.Quarrow.Desktop.Input;

/// <summary>The things an input script can do.</summary>
internal enum InputScriptCommandKind
{
    Press,
    Move,
    Release,
    KeyDown,
    KeyUp,
    Screenshot,
    State,
    Quit,
}
