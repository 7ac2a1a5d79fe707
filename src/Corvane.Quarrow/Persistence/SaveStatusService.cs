using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using R3;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// What the game knows of its saves: which files the writer failed to write (checked every frame, cheaply),
/// as a <see cref="ProblemProp"/> that is null while saving works, and when the disk last held every change.
/// The automatic save reports each round it hands to the writer.
/// </summary>
public sealed class SaveStatusService : IInitializable, IDisposable
{
    private readonly SaveFileWriter _writer;
    private readonly GameClocks _clocks;
    private readonly Time _time;
    private readonly ReactiveProperty<SaveProblem?> _problem = new(null);
    private readonly List<SaveFileFailure> _failures = new();
    private readonly SingleAssignmentDisposable _frames = new();
    private int _seenStatusVersion = -1;
    private long _roundTarget = -1;
    private double? _lastSavedAt;

    public SaveStatusService(SaveFileWriter writer, GameClocks clocks, Time time)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(clocks);
        ArgumentNullException.ThrowIfNull(time);
        _writer = writer;
        _clocks = clocks;
        _time = time;
    }

    public SaveFileWriter Writer => _writer;

    /// <summary>Null while saving works; otherwise the failing files and why.</summary>
    public ReadOnlyReactiveProperty<SaveProblem?> ProblemProp => _problem;

    public bool IsFailing => _problem.Value != null;

    /// <summary>Seconds of real time since the disk last held every change (a save round written without a failure); null before the first.</summary>
    public double? LastSavedSecondsAgo => _lastSavedAt is double at ? Math.Max(0, _time.RealTime - at) : null;

    public void Initialize() =>
        _frames.Disposable = Observable.EveryUpdate(_clocks.Frames).Subscribe(this, static (_, status) => status.Refresh());

    /// <summary>Called after a save round was handed to the writer: once it is written without a failure, that is the last save.</summary>
    public void RoundQueued()
    {
        _roundTarget = _writer.QueuedCount;
        Refresh();
    }

    /// <summary>Waits for the writer to finish what it was given (a pause or quit save), then takes in the outcome; false when it timed out.</summary>
    public bool WaitForWriter()
    {
        bool idle = _writer.WaitUntilIdle(SaveFileWriter.DrainLimit);
        Refresh();
        return idle;
    }

    /// <summary>Takes in what the writer did since the last look.</summary>
    public void Refresh()
    {
        int version = _writer.StatusVersion;
        if (version != _seenStatusVersion)
        {
            _seenStatusVersion = version;
            _writer.GetFailures(_failures);
            _problem.Value = _failures.Count == 0 ? null : Describe(_failures);
        }
        if (_roundTarget >= 0 && _writer.DoneCount >= _roundTarget)
        {
            _roundTarget = -1;
            if (_failures.Count == 0) _lastSavedAt = _time.RealTime;
        }
    }

    public void Dispose()
    {
        _frames.Dispose();
        _problem.Dispose();
    }

    private static SaveProblem Describe(List<SaveFileFailure> failures)
    {
        var first = failures[0];
        // The most telling kind wins: a full disk or a read-only folder says what to do; anything else less so.
        var kind = failures.Any(f => f.Kind == SaveFailureKind.DiskFull) ? SaveFailureKind.DiskFull
            : failures.Any(f => f.Kind == SaveFailureKind.ReadOnly) ? SaveFailureKind.ReadOnly
            : first.Kind;
        var names = failures.Select(f => f.File.FileName).ToArray();
        return new SaveProblem(names, kind, first.File.FolderPath, $"{first.Error.GetType().Name}: {first.Error.Message}");
    }
}
