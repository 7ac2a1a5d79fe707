using System.Runtime.InteropServices;

namespace Corvane.Quarrow.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (logout, shutdown, Ctrl+C in a terminal, a closed terminal) into a request
/// to quit that the game loop carries out the way it does a closed window: the quit save, the state summary,
/// then the exit code the signal stands for (128 + its number). A second signal while the first is still being
/// carried out ends the process the usual way, so a stuck quit never keeps it alive.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public QuitSignals()
    {
        foreach (var (signal, number) in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, number)));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal (Windows has no SIGHUP of its own); the others still count.
            }
        }
    }

    /// <summary>The signals handled, with their usual numbers (the same on Linux and macOS).</summary>
    public static IReadOnlyList<(PosixSignal Signal, int Number)> Handled { get; } =
    [
        (PosixSignal.SIGTERM, 15),
        (PosixSignal.SIGINT, 2),
        (PosixSignal.SIGHUP, 1),
    ];

    /// <summary>The number of the first signal received; 0 while none came.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>The exit code a process stopped by the signal has: 128 + its number.</summary>
    public static int ExitCodeOf(int signalNumber) => 128 + signalNumber;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    // Runs on a thread of its own; the loop reads Received at the start of each frame.
    private void OnSignal(PosixSignalContext context, int number)
    {
        if (Interlocked.CompareExchange(ref _received, number, 0) == 0) context.Cancel = true;
    }
}
