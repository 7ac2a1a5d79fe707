using System.Buffers;
using System.Text.Json;

namespace Corvane.Engine.Storage;

/// <summary>
/// The engine's key-value preferences: integers and strings under string keys, kept in one file,
/// "prefs.json", in the data folder. Every write saves the whole file atomically at once. The file is
/// a JSON object, keys in ordinal order, numbers for integers and strings for strings, indented by two
/// spaces with "\n" line ends. A file that cannot be read is kept aside and the preferences start empty.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly IStorageFileSystem _fileSystem;
    private readonly EngineLog _log;
    private bool _isLoaded;
    private bool _isSaveBlocked;

    public PrefsStore(PersistentDataFolder dataFolder, EngineLog log, IStorageFileSystem? fileSystem = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = dataFolder.FilePath(FileName);
        _log = log;
        _fileSystem = fileSystem ?? new PhysicalStorageFileSystem();
    }

    public string FilePath { get; }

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
        if (_isLoaded) return;
        _isLoaded = true;
        if (!_fileSystem.FileExists(FilePath)) return;
        try
        {
            Parse(_fileSystem.ReadAllBytes(FilePath), _values);
        }
        catch (Exception e)
        {
            _values.Clear();
            KeepAside(e);
        }
    }

    private void KeepAside(Exception reason)
    {
        try
        {
            var aside = CorruptFiles.KeepAside(_fileSystem, FilePath, DateTime.UtcNow);
            _log.Error($"The preferences file \"{FilePath}\" could not be read ({reason.GetType().Name}: {reason.Message}); it was kept as \"{aside}\" and the preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _isSaveBlocked = true;
            _log.Error($"The preferences file \"{FilePath}\" could not be read ({reason.GetType().Name}: {reason.Message}) nor moved aside ({e.Message}); preferences are not saved in this run so the file is not overwritten.");
        }
    }

    private static void Parse(byte[] bytes, SortedDictionary<string, object> into)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"The top level is {document.RootElement.ValueKind}, not an object.");
        foreach (var member in document.RootElement.EnumerateObject())
        {
            into[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString()!,
                JsonValueKind.Number when member.Value.TryGetInt32(out var i) => i,
                _ => throw new InvalidDataException($"The value of \"{member.Name}\" is neither a string nor a 32-bit integer."),
            };
        }
    }

    private void Save()
    {
        if (_isSaveBlocked) return;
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
        try
        {
            AtomicFile.Write(_fileSystem, FilePath, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the next write tries again; a preference write is no
            // reason to stop the game.
            _log.Error($"The preferences could not be saved to \"{FilePath}\": {e.Message}");
        }
    }
}
