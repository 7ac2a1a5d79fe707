namespace Corvane.Quarrow.Desktop.Input;

/// <summary>What follows a command's time on a script line: the command's name, the rest of the line, and the rest split into words.</summary>
internal readonly record struct InputScriptArguments(string Name, string Rest, IReadOnlyList<string> Words);
