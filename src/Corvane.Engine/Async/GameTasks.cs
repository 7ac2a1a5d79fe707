using Corvane.Engine.Timing;

namespace Corvane.Engine.Async;

/// <summary>
/// Awaitables driven by the loop: the next frame, the next physics step, delays of game or real time
/// and conditions. Every continuation runs on the loop's thread, in the loop's async phase (or right
/// after a physics step for <see cref="NextFixedStep"/>). A cancelled token resumes the waiter with an
/// <see cref="OperationCanceledException"/> at the next pump.
/// </summary>
public sealed class GameTasks
{
    private readonly Time _time;
    private readonly EngineLog _log;
    private List<Waiter> _frameWaiters = new();
    private List<Waiter> _frameWaitersNext = new();
    private List<Waiter> _fixedWaiters = new();
    private List<Waiter> _fixedWaitersNext = new();

    internal GameTasks(Time time, EngineLog log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Number of waiters currently registered (for tests and diagnostics).</summary>
    public int PendingCount => _frameWaiters.Count + _frameWaitersNext.Count + _fixedWaiters.Count + _fixedWaitersNext.Count;

    public GameAwaitable NextFrame(CancellationToken cancellationToken = default) =>
        new(this, WaitKind.Frame, 0, null, cancellationToken);

    public GameAwaitable NextFixedStep(CancellationToken cancellationToken = default) =>
        new(this, WaitKind.FixedStep, 0, null, cancellationToken);

    /// <summary>Waits <paramref name="seconds"/> of scaled game time.</summary>
    public GameAwaitable Delay(double seconds, CancellationToken cancellationToken = default) =>
        new(this, WaitKind.GameTime, _time.GameTime + Math.Max(0, seconds), null, cancellationToken);

    public GameAwaitable Delay(TimeSpan span, CancellationToken cancellationToken = default) => Delay(span.TotalSeconds, cancellationToken);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public GameAwaitable DelayRealtime(double seconds, CancellationToken cancellationToken = default) =>
        new(this, WaitKind.RealTime, _time.RealTime + Math.Max(0, seconds), null, cancellationToken);

    /// <summary>Resumes at the first frame pump at which <paramref name="predicate"/> holds (checked from the next pump on).</summary>
    public GameAwaitable WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default) =>
        new(this, WaitKind.Condition, 0, predicate ?? throw new ArgumentNullException(nameof(predicate)), cancellationToken);

    public GameAwaitable WaitWhile(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return WaitUntil(() => !predicate(), cancellationToken);
    }

    /// <summary>Waits whole frames.</summary>
    public async Task Frames(int count, CancellationToken cancellationToken = default)
    {
        for (int i = 0; i < count; i++) await NextFrame(cancellationToken);
    }

    internal void Register(in Waiter waiter)
    {
        if (waiter.Kind == WaitKind.FixedStep) _fixedWaitersNext.Add(waiter);
        else _frameWaitersNext.Add(waiter);
    }

    /// <summary>Resumes every frame waiter that is due. Waiters registered meanwhile wait for the next pump.</summary>
    internal void PumpFrame()
    {
        var current = _frameWaitersNext;
        _frameWaitersNext = _frameWaiters;
        _frameWaiters = current;
        for (int i = 0; i < current.Count; i++)
        {
            var w = current[i];
            switch (Check(w))
            {
                case Due.Yes: w.Resume(); break;
                case Due.No: _frameWaitersNext.Add(w); break;
            }
        }
        current.Clear();

        // Waiters for a physics step whose owner went away must not hang while time stands still.
        var fixedList = _fixedWaitersNext;
        for (int i = fixedList.Count - 1; i >= 0; i--)
        {
            var w = fixedList[i];
            if (!w.CancellationToken.IsCancellationRequested) continue;
            fixedList.RemoveAt(i);
            w.Resume();
        }
    }

    internal void PumpFixed()
    {
        var current = _fixedWaitersNext;
        _fixedWaitersNext = _fixedWaiters;
        _fixedWaiters = current;
        for (int i = 0; i < current.Count; i++) current[i].Resume();
        current.Clear();
    }

    private Due Check(in Waiter w)
    {
        if (w.CancellationToken.IsCancellationRequested) return Due.Yes;
        switch (w.Kind)
        {
            case WaitKind.GameTime: return _time.GameTime >= w.Deadline ? Due.Yes : Due.No;
            case WaitKind.RealTime: return _time.RealTime >= w.Deadline ? Due.Yes : Due.No;
            case WaitKind.Condition:
                try
                {
                    return w.Predicate!() ? Due.Yes : Due.No;
                }
                catch (Exception e)
                {
                    // Like a failed coroutine: report it and drop the waiter.
                    _log.Exception(e, "a wait-until condition");
                    return Due.Dropped;
                }
            default: return Due.Yes;
        }
    }

    private enum Due : byte
    {
        No,
        Yes,
        Dropped,
    }

    internal enum WaitKind : byte
    {
        Frame,
        FixedStep,
        GameTime,
        RealTime,
        Condition,
    }

    internal readonly struct Waiter
    {
        public readonly WaitKind Kind;
        public readonly double Deadline;
        public readonly Func<bool>? Predicate;
        public readonly CancellationToken CancellationToken;
        public readonly Action Continuation;

        public Waiter(WaitKind kind, double deadline, Func<bool>? predicate, CancellationToken token, Action continuation)
        {
            Kind = kind;
            Deadline = deadline;
            Predicate = predicate;
            CancellationToken = token;
            Continuation = continuation;
        }

        public void Resume() => Continuation();
    }
}
