namespace Corvane.Engine.Storage;

/// <summary>
/// Writes save files off the game loop, one at a time and in the order asked: the loop hands over a snapshot
/// (a function that makes the bytes, run on the writer's thread) and goes on. A write asked for a file that
/// still waits in the queue replaces the waiting one's content in place, so a file is never written twice at
/// once nor queued twice. A failed write is recorded on its <see cref="SaveFile"/> (logged once when the file
/// starts failing, and once when it works again); the caller asks again with fresh content to retry.
/// Made with <c>inBackground: false</c> it does every job at once on the caller's thread.
/// </summary>
public sealed class SaveFileWriter : IDisposable
{
    /// <summary>How long <see cref="Dispose"/> waits for the queue to drain before giving up on it.</summary>
    public static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(10);

    private readonly EngineLog _log;
    private readonly object _gate = new();
    private readonly Queue<Job> _queue = new();
    private readonly Dictionary<SaveFile, Job> _waitingWrites = new(ReferenceEqualityComparer.Instance);
    private readonly List<SaveFile> _files = new();
    private readonly Thread? _thread;
    private bool _isBusy;
    private bool _isStopping;
    private bool _isDisposed;
    private long _queued;
    private long _done;
    private int _statusVersion;

    public SaveFileWriter(EngineLog log, bool inBackground = true)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        if (!inBackground) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Save file writer" };
        _thread.Start();
    }

    /// <summary>True when jobs run on the writer's own thread.</summary>
    public bool IsInBackground => _thread != null;

    /// <summary>Jobs asked for so far (a write that replaced a waiting one is not counted again).</summary>
    public long QueuedCount => Interlocked.Read(ref _queued);

    /// <summary>Jobs finished so far; jobs finish in the order they were queued.</summary>
    public long DoneCount => Interlocked.Read(ref _done);

    /// <summary>Changes whenever a file starts or stops failing, so a reader can tell cheaply that something changed.</summary>
    public int StatusVersion => Volatile.Read(ref _statusVersion);

    /// <summary>Queues a write of <paramref name="file"/> with the bytes <paramref name="content"/> makes when the write starts.</summary>
    public void Write(SaveFile file, Func<byte[]> content)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(content);
        Job job;
        bool runHere;
        lock (_gate)
        {
            if (_thread != null && !_isDisposed && _waitingWrites.TryGetValue(file, out var waiting))
            {
                waiting.Content = content;
                return;
            }
            job = new Job(file, content);
            if (!TryQueue(job, out runHere)) return;
        }
        if (runHere) RunInline(job);
    }

    /// <summary>Queues the deletion of the file and its backup, after every write queued before it.</summary>
    public void Delete(SaveFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var job = new Job(file, null);
        bool runHere;
        lock (_gate)
        {
            if (!TryQueue(job, out runHere)) return;
        }
        if (runHere) RunInline(job);
    }

    /// <summary>Waits until every job queued so far is done; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        if (_thread == null) return true;
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_queue.Count > 0 || _isBusy)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>The files whose latest write failed, in the order they were first written.</summary>
    public void GetFailures(List<SaveFileFailure> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        lock (_gate)
        {
            foreach (var file in _files)
            {
                if (file.Failure is { } failure) into.Add(failure);
            }
        }
    }

    /// <summary>Finishes the queue (waiting at most <see cref="DrainLimit"/>) and stops the thread; later jobs run on the caller's thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_isStopping) return;
            _isStopping = true;
            Monitor.PulseAll(_gate);
        }
        if (_thread != null && !_thread.Join(DrainLimit))
            _log.Error($"Saving did not finish within {DrainLimit.TotalSeconds:0} seconds; the writes still waiting are given up.");
        lock (_gate) _isDisposed = true;
    }

    // Called under the gate. False when the job is dropped; otherwise it is queued, or to be run by the caller.
    private bool TryQueue(Job job, out bool runHere)
    {
        runHere = false;
        if (!_files.Contains(job.File)) _files.Add(job.File);
        if (_isDisposed && _thread is { IsAlive: true })
        {
            // The old thread is stuck in a write; a second writer on the same file is worse than a lost write.
            _log.Error($"\"{job.File.Path}\" was not saved: the save writer is stuck and was given up.");
            return false;
        }
        Interlocked.Increment(ref _queued);
        if (_thread == null || _isDisposed)
        {
            runHere = true;
            return true;
        }
        _queue.Enqueue(job);
        if (job.Content != null) _waitingWrites[job.File] = job;
        Monitor.PulseAll(_gate);
        return true;
    }

    private void RunInline(Job job)
    {
        Execute(job);
        Interlocked.Increment(ref _done);
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_isStopping) Monitor.Wait(_gate);
                if (_queue.Count == 0) return;
                job = _queue.Dequeue();
                if (_waitingWrites.TryGetValue(job.File, out var waiting) && waiting == job) _waitingWrites.Remove(job.File);
                _isBusy = true;
            }
            Execute(job);
            lock (_gate)
            {
                _isBusy = false;
                Interlocked.Increment(ref _done);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Execute(Job job)
    {
        var file = job.File;
        if (job.Content == null)
        {
            try
            {
                file.DeleteNow();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"\"{file.Path}\" could not be deleted: {e.Message}");
            }
            return;
        }
        Exception? error = null;
        try
        {
            // The snapshot is turned into bytes here, off the loop; a fault in that is a failed save like any other.
            if (!file.IsSaveBlocked) file.WriteNow(job.Content());
        }
        catch (Exception e)
        {
            error = e;
        }
        int change = file.RecordResult(error);
        if (change == 0) return;
        Interlocked.Increment(ref _statusVersion);
        if (change > 0) _log.Error($"\"{file.Path}\" could not be saved: {error!.GetType().Name}: {error.Message}");
        else _log.Info($"\"{file.Path}\" saves again.");
    }

    private sealed class Job
    {
        public Job(SaveFile file, Func<byte[]>? content)
        {
            File = file;
            Content = content;
        }

        public SaveFile File { get; }

        /// <summary>Makes the bytes to write; null for a deletion.</summary>
        public Func<byte[]>? Content { get; set; }
    }
}
