/*
 * Finds the concrete IBenchCommand types by reflection and runs the one named by the first
 * argument, passing on the rest. A new benchmark is picked up without registration but needs a
 * public parameterless constructor.
 */
using Corvane.Quarrow.Bench;

var commands = typeof(IBenchCommand).Assembly.GetTypes()
    .Where(t => typeof(IBenchCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchCommand)Activator.CreateInstance(t)!)
    .OrderBy(c => c.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Corvane.Quarrow.Bench COMMAND");
    foreach (var c in commands) Console.WriteLine($"  {c.Name,-10} {c.Description}");
    // Asking for help succeeds; naming no benchmark is a usage error.
    return args.Length == 0 ? 2 : 0;
}

var command = commands.FirstOrDefault(c => c.Name == args[0]);
if (command == null)
{
    Console.Error.WriteLine($"unknown benchmark \"{args[0]}\"; try --help");
    return 2;
}
return command.Run(args[1..]);
