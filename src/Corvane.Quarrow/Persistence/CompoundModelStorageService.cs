using System.Text;
using Corvane.Engine.Storage;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// A store: an ordered list of compound models kept in one JSON file, loaded on first use. Saves are
/// atomic (temporary file, flush, rename) and skipped while the content equals what the file already
/// holds. A file that cannot be read is never overwritten: it is kept aside, reported, and the store
/// starts empty; the other stores and the automatic saving go on.
/// </summary>
public abstract class CompoundModelStorageService : ICompoundModelStorageService
{
    // Reading is strict so that a damaged file is noticed; writing replaces a stray half surrogate
    // (which a file may carry as an escape) instead of failing every later save of the store.
    private static readonly UTF8Encoding Utf8Reading = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding Utf8Writing = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly string _filePath;
    private readonly JsonSerializer _serializer;
    private readonly SaveFileRecoveryService _recovery;
    private readonly IStorageFileSystem _fileSystem;
    private readonly MemoryStream _buffer = new();
    private List<CompoundModel>? _models;
    private byte[]? _fileContent;
    private bool _isLoaded;
    private bool _isDataResetPending;
    private bool _isSaveBlocked;

    protected CompoundModelStorageService(string filePath, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(recovery);
        _filePath = filePath;
        _serializer = serializer;
        _recovery = recovery;
        _fileSystem = fileSystem ?? new PhysicalStorageFileSystem();
    }

    public string FilePath => _filePath;

    /// <summary>The compounds in store order (loading first).</summary>
    public IReadOnlyList<CompoundModel> GetAll()
    {
        LoadIfNeeded();
        return (IReadOnlyList<CompoundModel>?)_models ?? Array.Empty<CompoundModel>();
    }

    /// <summary>Appends a compound (loading first).</summary>
    public void Add(CompoundModel compound)
    {
        ArgumentNullException.ThrowIfNull(compound);
        LoadIfNeeded();
        (_models ??= new List<CompoundModel>()).Add(compound);
    }

    public void LoadIfNeeded()
    {
        if (_isLoaded) return;
        _isLoaded = true;
        if (!_fileSystem.FileExists(_filePath)) return;
        try
        {
            var bytes = _fileSystem.ReadAllBytes(_filePath);
            _models = Deserialize(bytes);
            _fileContent = bytes;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the file is not trusted and never saved over.
            _models = null;
            KeepAside($"{e.GetType().Name}: {e.Message}");
        }
    }

    public void SaveIfPossible()
    {
        if (_models == null || _isDataResetPending || _isSaveBlocked) return;
        var content = Serialize(_models);
        if (_fileContent != null && content.SequenceEqual(_fileContent)) return;
        AtomicFile.Write(_fileSystem, _filePath, content);
        _fileContent = content.ToArray();
    }

    public void ResetData()
    {
        _isDataResetPending = true;
        _fileSystem.Delete(_filePath);
        _fileSystem.Delete(AtomicFile.TemporaryPathOf(_filePath));
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private List<CompoundModel> Deserialize(byte[] bytes)
    {
        int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        using var stream = new MemoryStream(bytes, start, bytes.Length - start, writable: false);
        using var text = new StreamReader(stream, Utf8Reading, detectEncodingFromByteOrderMarks: false);
        using var json = new JsonTextReader(text);
        var models = _serializer.Deserialize<List<CompoundModel>>(json)
            ?? throw new InvalidDataException("The file holds no list of compounds.");
        if (models.Contains(null!)) throw new InvalidDataException("The list of compounds has an empty entry.");
        return models;
    }

    private ReadOnlySpan<byte> Serialize(List<CompoundModel> models)
    {
        _buffer.SetLength(0);
        using (var text = new StreamWriter(_buffer, Utf8Writing, bufferSize: 4096, leaveOpen: true) { NewLine = "\n" })
        using (var json = new JsonTextWriter(text))
        {
            _serializer.Serialize(json, models);
        }
        return _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
    }

    private void KeepAside(string reason)
    {
        string? aside;
        try
        {
            aside = CorruptFiles.KeepAside(_fileSystem, _filePath, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = null;
            _isSaveBlocked = true;
            reason += $"; moving it aside failed: {e.Message}";
        }
        _recovery.Report(new SaveFileRecovered(_filePath, aside, reason));
    }
}
