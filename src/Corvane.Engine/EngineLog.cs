/*
 * Every entry passes through Write, which stores it under a lock, prints it if the console
 * settings allow, then raises Logged. The level shorthands only choose a severity, and Recent and
 * Count read the stored entries under the same lock.
 */
namespace Corvane.Engine;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>
    /// Declared in rising severity, because Write compares levels numerically against
    /// MinimumConsoleLevel.
    /// </summary>
    Info,
    Warning,
    Error,
}

/// <summary>The engine's log. Writes to standard error and keeps the latest entries for tests and overlays.</summary>
public sealed class EngineLog
{
    private readonly List<(LogLevel Level, string Message)> _recent = new();
    private readonly object _gate = new();

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? Logged;

    public bool WriteToConsole { get; set; } = true;

    public LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;

    public int MaxRecent { get; set; } = 200;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : $"{e} (in {context})");

    public IReadOnlyList<(LogLevel Level, string Message)> Recent
    {
        get
        {
            // Returns a copy, so callers can enumerate it while other threads keep logging.
            lock (_gate) return _recent.ToArray();
        }
    }

    public int Count(LogLevel level)
    {
        lock (_gate) return _recent.Count(e => e.Level == level);
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _recent.Add((level, message));
            // With the default of 200, the 201st entry pushes out the oldest.
            if (_recent.Count > MaxRecent) _recent.RemoveAt(0);
        }
        if (WriteToConsole && level >= MinimumConsoleLevel)
        {
            var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine(prefix + message);
        }
        // Raised outside the lock, so a slow handler does not block other threads' logging; an
        // exception it throws reaches the caller of Write.
        Logged?.Invoke(level, message);
    }
}
