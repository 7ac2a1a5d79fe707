namespace Corvane.Quarrow.Desktop.Input;

/// <summary>
/// One command of the script language: its <see cref="Name"/>, what follows it (<see cref="Arguments"/>, for
/// messages and help), and <see cref="Read"/>, which fills the line's command from its arguments or says what is wrong.
/// </summary>
internal sealed record InputScriptCommandSyntax(
    string Name,
    InputScriptCommandKind Kind,
    string Arguments,
    Func<InputScriptArguments, InputScriptCommand, (InputScriptCommand? Command, string? Error)> Read);
