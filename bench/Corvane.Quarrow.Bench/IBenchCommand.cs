namespace Corvane.Quarrow.Bench;

/// <summary>One benchmark, run by name from the command line: <c>dotnet run -c Release --project bench/Corvane.Quarrow.Bench -- NAME</c>.</summary>
public interface IBenchCommand
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the benchmark and prints one figure a line; returns the process exit code.</summary>
    int Run(string[] args);
}
