using System.Buffers;
using System.Text.Json;

namespace Corvane.Engine.Storage;

/// <summary>
/// The engine's key-value preferences: integers and strings under string keys, kept in one file,
/// "prefs.json", in the data folder. Every write saves the whole file atomically at once. The file is
/// a JSON object, keys in ordinal order, numbers for integers and strings for strings, indented by two
/// spaces with "\n" line ends. The writes go through a <see cref="SaveFileWriter"/> in the order made, with
/// the previous content kept as "prefs.json.bak". A file that cannot be read is kept aside and the backup is
/// read instead; when both fail the preferences start empty. What loading came to is in <see cref="LoadOutcome"/> and <see cref="LoadProblems"/>.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly SaveFile _file;
    private readonly SaveFileWriter _writer;
    private readonly EngineLog _log;
    private SaveFileLoad<SortedDictionary<string, object>>? _loadResult;

    /// <summary>Without a <paramref name="writer"/>, every write is done at once within the call.</summary>
    public PrefsStore(PersistentDataFolder dataFolder, EngineLog log, IStorageFileSystem? fileSystem = null, SaveFileWriter? writer = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        _file = new SaveFile(dataFolder.FilePath(FileName), fileSystem);
        _log = log;
        _writer = writer ?? new SaveFileWriter(log, inBackground: false);
    }

    public string FilePath => _file.Path;

    /// <summary>The preferences file with its backup and its latest write's failure.</summary>
    public SaveFile SaveFile => _file;

    /// <summary>How loading the file went (loading first).</summary>
    public SaveFileLoadOutcome LoadOutcome
    {
        get
        {
            LoadIfNeeded();
            return _loadResult!.Outcome;
        }
    }

    /// <summary>Every file that failed while loading (loading first): the preferences file, then its backup.</summary>
    public IReadOnlyList<SaveFileProblem> LoadProblems
    {
        get
        {
            LoadIfNeeded();
            return _loadResult!.Problems;
        }
    }

    /// <summary>Writes the preferences again if the latest write failed; the auto-save calls it to retry.</summary>
    public void SaveIfFailing()
    {
        LoadIfNeeded();
        if (_file.IsFailing) Save();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        LoadIfNeeded();
        return _values.ContainsKey(key);
    }

    /// <summary>The integer under the key; false when the key is absent or holds a string.</summary>
    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        LoadIfNeeded();
        if (_values.TryGetValue(key, out var stored) && stored is int i)
        {
            value = i;
            return true;
        }
        value = 0;
        return false;
    }

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var value) ? value : defaultValue;

    /// <summary>The string under the key; false when the key is absent or holds an integer.</summary>
    public bool TryGetString(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        LoadIfNeeded();
        if (_values.TryGetValue(key, out var stored) && stored is string s)
        {
            value = s;
            return true;
        }
        value = "";
        return false;
    }

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        LoadIfNeeded();
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        LoadIfNeeded();
        _values.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        LoadIfNeeded();
        _values[key] = value;
        Save();
    }

    private void LoadIfNeeded()
    {
        if (_loadResult != null) return;
        _loadResult = _file.Load(Parse, DateTime.UtcNow);
        if (_loadResult.Value != null)
        {
            foreach (var (key, value) in _loadResult.Value) _values[key] = value;
        }
        foreach (var problem in _loadResult.Problems)
        {
            string fate = problem.KeptAsPath != null ? $"it was kept as \"{problem.KeptAsPath}\"" : "it was left where it is";
            _log.Error($"The preferences file \"{problem.Path}\" could not be read ({problem.Reason}); {fate}.");
        }
        if (_loadResult.Outcome == SaveFileLoadOutcome.StartedFresh) _log.Error($"The preferences in \"{FilePath}\" start empty.");
        if (_file.IsSaveBlocked) _log.Error($"Preferences are not saved in this run, so \"{FilePath}\" is not overwritten.");
    }

    private static SortedDictionary<string, object> Parse(byte[] bytes)
    {
        var values = new SortedDictionary<string, object>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"The top level is {document.RootElement.ValueKind}, not an object.");
        foreach (var member in document.RootElement.EnumerateObject())
        {
            values[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString()!,
                JsonValueKind.Number when member.Value.TryGetInt32(out var i) => i,
                _ => throw new InvalidDataException($"The value of \"{member.Name}\" is neither a string nor a 32-bit integer."),
            };
        }
        return values;
    }

    private void Save()
    {
        if (_file.IsSaveBlocked) return;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        // A failed write is recorded on the file and logged by the writer; the values stay in memory and the
        // next write, or the auto-save's retry, tries again. A preference write is no reason to stop the game.
        var bytes = buffer.WrittenSpan.ToArray();
        _writer.Write(_file, () => bytes);
    }
}
