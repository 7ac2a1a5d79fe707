using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vexal;

/// <summary>
/// Where the stand-in's analytics, tracking and ad calls end up: one JSON object a line appended to a file on
/// this machine, and the same line in the game's log. Nothing is sent anywhere.
/// </summary>
public sealed class VexalEventLog
{
    public const string LogPrefix = "[Vexal] ";

    private readonly string? _path;
    private readonly Action<string>? _info;
    private readonly Action<string>? _warning;
    private readonly TimeProvider _clock;
    private bool _writeFailureReported;

    /// <param name="path">The file lines are appended to; null keeps them in the log only.</param>
    /// <param name="info">Receives every line.</param>
    /// <param name="warning">Receives the first failure to write the file.</param>
    public VexalEventLog(string? path, Action<string>? info = null, Action<string>? warning = null, TimeProvider? clock = null)
    {
        _path = path;
        _info = info;
        _warning = warning;
        _clock = clock ?? TimeProvider.System;
    }

    public string? Path => _path;

    /// <summary>Lines written so far in this run.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Stamps the entry with the time, then writes it as one line.</summary>
    public void Write(JObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var line = new JObject { ["time"] = _clock.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var property in entry.Properties()) line.Add(property.Name, property.Value.DeepClone());
        string text = line.ToString(Formatting.None);
        LinesWritten++;
        _info?.Invoke(LogPrefix + text);
        if (_path == null) return;
        try
        {
            File.AppendAllText(_path, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing a report must never stop the game; say so once rather than on every event.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            _warning?.Invoke($"{LogPrefix}the events file \"{_path}\" cannot be written ({e.Message}); events go to the log only.");
        }
    }
}
