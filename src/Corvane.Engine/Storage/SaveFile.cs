namespace Corvane.Engine.Storage;

/// <summary>
/// One save file and one generation of backup beside it, "&lt;file&gt;.bak": before the file is replaced, its
/// previous content is written to the backup, both atomically. Loading falls back on the backup when the file
/// is damaged; a damaged file is moved aside, never overwritten. Writes and deletes are done by a
/// <see cref="SaveFileWriter"/>, one at a time; the state read by the game (failure, blocked) may be read from
/// any thread.
/// </summary>
public sealed class SaveFile
{
    /// <summary>Suffix of the backup of the previous save next to the real file.</summary>
    public const string BackupSuffix = ".bak";

    private readonly object _gate = new();
    // What the file and its backup hold on the disk as far as this run knows (null: absent or unknown). After
    // loading they belong to the writer.
    private byte[]? _onDisk;
    private byte[]? _backupOnDisk;
    private volatile bool _isSaveBlocked;
    private volatile bool _isBackupBlocked;
    private SaveFileFailure? _failure;

    public SaveFile(string path, IStorageFileSystem? fileSystem = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        BackupPath = path + BackupSuffix;
        FileSystem = fileSystem ?? new PhysicalStorageFileSystem();
    }

    public string Path { get; }

    public string BackupPath { get; }

    /// <summary>The file's name without its folder, as the player is told it.</summary>
    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>The folder the file lives in.</summary>
    public string FolderPath => System.IO.Path.GetDirectoryName(Path) ?? "";

    public IStorageFileSystem FileSystem { get; }

    /// <summary>True when this run must not write the file: it was damaged and could not be moved aside, or it was reset.</summary>
    public bool IsSaveBlocked => _isSaveBlocked;

    /// <summary>The latest write's failure; null while writes work (or before the first one).</summary>
    public SaveFileFailure? Failure
    {
        get
        {
            lock (_gate) return _failure;
        }
    }

    public bool IsFailing => Failure != null;

    /// <summary>
    /// Reads the file with <paramref name="parse"/>. A file that cannot be read or parsed is moved aside (as
    /// <see cref="CorruptFiles"/> names it) and the backup is tried the same way; a missing file with a backup
    /// present is restored from the backup too. Only when neither gives content does the result hold none.
    /// Call once, before anything is written.
    /// </summary>
    public SaveFileLoad<T> Load<T>(Func<byte[], T> parse, DateTime utcNow) where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        var problems = new List<SaveFileProblem>();
        bool mainExists = FileSystem.FileExists(Path);
        if (mainExists)
        {
            if (TryLoadOne(Path, parse, utcNow, problems, out var value, out var bytes, out bool movedAside))
            {
                _onDisk = bytes;
                return new SaveFileLoad<T>(value, SaveFileLoadOutcome.Loaded, problems);
            }
            if (!movedAside) _isSaveBlocked = true;
        }
        if (!FileSystem.FileExists(BackupPath))
            return new SaveFileLoad<T>(null, mainExists ? SaveFileLoadOutcome.StartedFresh : SaveFileLoadOutcome.Missing, problems);

        // Only a run stopped between moving a damaged file aside and its next save leaves a backup without the file.
        if (!mainExists) problems.Add(new SaveFileProblem(Path, null, "the file was missing"));
        if (TryLoadOne(BackupPath, parse, utcNow, problems, out var restored, out var backupBytes, out bool backupMovedAside))
        {
            _backupOnDisk = backupBytes;
            return new SaveFileLoad<T>(restored, SaveFileLoadOutcome.RestoredFromBackup, problems);
        }
        if (!backupMovedAside) _isBackupBlocked = true;
        return new SaveFileLoad<T>(null, SaveFileLoadOutcome.StartedFresh, problems);
    }

    /// <summary>Turns every later write of this run off (a reset); the writer still deletes the files when asked.</summary>
    public void BlockSaves() => _isSaveBlocked = true;

    /// <summary>
    /// Replaces the file's content unless it already holds exactly these bytes: first the content it holds now
    /// becomes the backup, then the new content the file; each step is atomic. Errors propagate.
    /// </summary>
    internal void WriteNow(byte[] bytes)
    {
        if (_isSaveBlocked) return;
        var onDisk = _onDisk;
        if (onDisk != null && bytes.AsSpan().SequenceEqual(onDisk)) return;
        if (onDisk != null && !_isBackupBlocked && !(_backupOnDisk != null && _backupOnDisk.AsSpan().SequenceEqual(onDisk)))
        {
            AtomicFile.Write(FileSystem, BackupPath, onDisk);
            _backupOnDisk = onDisk;
        }
        AtomicFile.Write(FileSystem, Path, bytes);
        _onDisk = bytes;
    }

    /// <summary>Deletes the file, its backup and their temporary files.</summary>
    internal void DeleteNow()
    {
        FileSystem.Delete(Path);
        FileSystem.Delete(AtomicFile.TemporaryPathOf(Path));
        if (!_isBackupBlocked)
        {
            FileSystem.Delete(BackupPath);
            FileSystem.Delete(AtomicFile.TemporaryPathOf(BackupPath));
        }
        _onDisk = null;
        _backupOnDisk = null;
    }

    /// <summary>Records the outcome of a write; returns +1 when the file starts failing, -1 when it works again, 0 otherwise.</summary>
    internal int RecordResult(Exception? error)
    {
        lock (_gate)
        {
            bool wasFailing = _failure != null;
            _failure = error == null ? null : new SaveFileFailure(this, error, SaveFileFailure.KindOf(error));
            return (wasFailing, error != null) switch
            {
                (false, true) => 1,
                (true, false) => -1,
                _ => 0,
            };
        }
    }

    // Reads one file; one that fails is moved aside (movedAside false when even that failed) and added to the problems.
    private bool TryLoadOne<T>(string path, Func<byte[], T> parse, DateTime utcNow, List<SaveFileProblem> problems,
        out T? value, out byte[]? bytes, out bool movedAside) where T : class
    {
        if (TryRead(path, parse, out value, out bytes, out var reason))
        {
            movedAside = false;
            return true;
        }
        var aside = TryKeepAside(path, utcNow, ref reason);
        movedAside = aside != null;
        problems.Add(new SaveFileProblem(path, aside, reason));
        return false;
    }

    private bool TryRead<T>(string path, Func<byte[], T> parse, out T? value, out byte[]? bytes, out string reason) where T : class
    {
        try
        {
            bytes = FileSystem.ReadAllBytes(path);
            value = parse(bytes) ?? throw new InvalidDataException("The file holds nothing.");
            reason = "";
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the file is not trusted and never saved over.
            value = null;
            bytes = null;
            reason = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    private string? TryKeepAside(string path, DateTime utcNow, ref string reason)
    {
        try
        {
            return CorruptFiles.KeepAside(FileSystem, path, utcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason += $"; moving it aside failed: {e.Message}";
            return null;
        }
    }
}
