using System.Text;
using Corvane.Engine.Storage;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// A store: an ordered list of compound models kept in one JSON file, loaded on first use. A save takes a
/// snapshot of the compounds on the game loop, only when something changed since the last one (or the last
/// write failed), copying only the compounds that changed, and hands it to the <see cref="SaveFileWriter"/>, which turns it into JSON and writes it
/// atomically (temporary file, flush, rename), keeping the file's previous content as "&lt;file&gt;.bak", and skips
/// a write whose bytes equal the file's. A file that cannot be read is never overwritten: it is kept aside,
/// its backup is read instead, and only when both fail does the store start empty; either way it is reported
/// and the other stores and the automatic saving go on.
/// </summary>
public abstract class CompoundModelStorageService : ICompoundModelStorageService
{
    // Reading is strict so that a damaged file is noticed; writing replaces a stray half surrogate
    // (which a file may carry as an escape) instead of failing every later save of the store.
    private static readonly UTF8Encoding Utf8Reading = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding Utf8Writing = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly SaveFile _file;
    private readonly JsonSerializer _serializer;
    private readonly SaveFileRecoveryService _recovery;
    private readonly SaveFileWriter _writer;
    // Used by the writer only, one write at a time.
    private readonly MemoryStream _buffer = new();
    // By position in the store (compounds are only ever appended): the latest copy made for a save and the
    // compound's change stamp then. A copy is never changed, so a later snapshot shares it while its compound
    // is unchanged and only the compounds that changed are copied again.
    private readonly List<CompoundModel> _copies = new();
    private readonly List<long> _copyStamps = new();
    private List<CompoundModel>? _models;
    private long _snapshotStamp;
    private bool _isLoaded;
    private bool _isDataResetPending;

    /// <summary>Without a <paramref name="writer"/>, every save is written at once within the call.</summary>
    protected CompoundModelStorageService(
        string filePath, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem, SaveFileWriter? writer)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(recovery);
        _file = new SaveFile(filePath, fileSystem);
        _serializer = serializer;
        _recovery = recovery;
        _writer = writer ?? new SaveFileWriter(recovery.Log, inBackground: false);
    }

    public string FilePath => _file.Path;

    /// <summary>The store's file with its backup and its latest write's failure.</summary>
    public SaveFile SaveFile => _file;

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
        var result = _file.Load(Deserialize, DateTime.UtcNow);
        _models = result.Value;
        // What came back from the backup goes into the file at the next save, changed or not.
        _snapshotStamp = result.Outcome == SaveFileLoadOutcome.RestoredFromBackup ? -1 : StampOf(_models);
        if (result.Outcome is SaveFileLoadOutcome.RestoredFromBackup or SaveFileLoadOutcome.StartedFresh)
            _recovery.Report(SaveFileRecovered.From(_file, result.Outcome, result.Problems));
    }

    public void SaveIfPossible() => SaveIfPossible(evenIfUnchanged: false);

    public void SaveIfPossible(bool evenIfUnchanged)
    {
        if (_models == null || _isDataResetPending || _file.IsSaveBlocked) return;
        long stamp = StampOf(_models);
        if (!evenIfUnchanged && stamp == _snapshotStamp && !_file.IsFailing) return;
        // Handed over even though unchanged, everything is copied afresh: a change that slipped past the change
        // counts is written all the same.
        var snapshot = Snapshot(_models, copyAll: evenIfUnchanged);
        _snapshotStamp = stamp;
        _writer.Write(_file, () => Serialize(snapshot));
    }

    public void ResetData()
    {
        _isDataResetPending = true;
        _file.BlockSaves();
        _writer.Delete(_file);
    }

    private List<CompoundModel> Snapshot(List<CompoundModel> models, bool copyAll)
    {
        var snapshot = new List<CompoundModel>(models.Count);
        for (int i = 0; i < models.Count; i++)
        {
            long stamp = models[i].ChangeStamp;
            if (i < _copies.Count && !copyAll && _copyStamps[i] == stamp)
            {
                snapshot.Add(_copies[i]);
                continue;
            }
            var copy = models[i].CloneForSave();
            if (i < _copies.Count)
            {
                _copies[i] = copy;
                _copyStamps[i] = stamp;
            }
            else
            {
                _copies.Add(copy);
                _copyStamps.Add(stamp);
            }
            snapshot.Add(copy);
        }
        return snapshot;
    }

    private static long StampOf(List<CompoundModel>? models)
    {
        if (models == null) return 0;
        long stamp = models.Count;
        foreach (var compound in models) stamp += compound.ChangeStamp;
        return stamp;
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

    private byte[] Serialize(List<CompoundModel> models)
    {
        _buffer.SetLength(0);
        using (var text = new StreamWriter(_buffer, Utf8Writing, bufferSize: 4096, leaveOpen: true) { NewLine = "\n" })
        using (var json = new JsonTextWriter(text))
        {
            _serializer.Serialize(json, models);
        }
        return _buffer.ToArray();
    }
}
