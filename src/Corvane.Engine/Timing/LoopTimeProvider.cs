namespace Corvane.Engine.Timing;

/// <summary>
/// A <see cref="TimeProvider"/> whose clock is the loop's scaled game time or its real time, with timers
/// that fire on the loop's thread once per frame at the latest. R3 operators given this provider
/// (intervals, timers, delays) count game time or real time as the loop does.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    private readonly Time _time;
    private readonly bool _scaled;
    private readonly EngineLog _log;
    private readonly List<LoopTimer> _timers = new();
    private readonly List<LoopTimer> _due = new();

    internal LoopTimeProvider(Time time, bool scaled, EngineLog log)
    {
        _time = time;
        _scaled = scaled;
        _log = log;
    }

    /// <summary>Whether this clock is scaled game time (true) or real time (false).</summary>
    public bool IsScaled => _scaled;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private double Now => _scaled ? _time.GameTime : _time.RealTime;

    internal void Run()
    {
        if (_timers.Count == 0) return;
        double now = Now;
        _due.Clear();
        foreach (var t in _timers)
        {
            if (t.IsArmed && now >= t.DueAt) _due.Add(t);
        }
        foreach (var t in _due)
        {
            if (!t.IsArmed || now < t.DueAt) continue;
            t.Fire(now);
        }
    }

    private void Track(LoopTimer t)
    {
        if (!_timers.Contains(t)) _timers.Add(t);
    }

    private void Untrack(LoopTimer t) => _timers.Remove(t);

    private sealed class LoopTimer : ITimer
    {
        private readonly LoopTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private double _period;
        private bool _disposed;

        public LoopTimer(LoopTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public bool IsArmed { get; private set; }

        public double DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                IsArmed = false;
                _owner.Untrack(this);
                return true;
            }
            DueAt = _owner.Now + Math.Max(0, dueTime.TotalSeconds);
            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            IsArmed = true;
            _owner.Track(this);
            return true;
        }

        public void Fire(double now)
        {
            if (_period > 0)
            {
                DueAt += _period;
                // After a long stall, fire once and move on instead of bursting.
                if (DueAt <= now) DueAt = now + _period;
            }
            else
            {
                IsArmed = false;
                _owner.Untrack(this);
            }
            try
            {
                _callback(_state);
            }
            catch (Exception e)
            {
                _owner._log.Exception(e, "a timer callback");
            }
        }

        public void Dispose()
        {
            _disposed = true;
            IsArmed = false;
            _owner.Untrack(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
