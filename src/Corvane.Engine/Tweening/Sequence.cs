namespace Corvane.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, itself a tween (ease, loops, delay, id, link). Nested
/// tweens start, and read their start values, when the timeline reaches them; a frame that crosses several
/// of them settles each in time order, so a tween appended after another starts from where that one ended.
/// A sequence is built before it starts and cannot change afterwards.
/// </summary>
public sealed class Sequence : Tween
{
    private const double BeforeStart = -1.0;

    private readonly List<SequenceEntry> _entries = new();
    private double _lastAddedAt;
    private double _position = BeforeStart;
    private int _lastLoop;

    internal Sequence(TweenManager manager) : base(manager, 0f, Ease.Linear) { }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _entries.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => InsertTween(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the time of the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => InsertTween(_lastAddedAt, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => InsertTween(CheckPosition(atPosition), tween);

    public Sequence AppendInterval(float interval)
    {
        EnsureEditable();
        CheckInterval(interval);
        _lastAddedAt = Duration;
        Duration += interval;
        return this;
    }

    /// <summary>Adds empty time at the start, pushing everything already added later.</summary>
    public Sequence PrependInterval(float interval)
    {
        EnsureEditable();
        CheckInterval(interval);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = e with { Start = e.Start + interval };
        }
        _lastAddedAt += interval;
        Duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallbackAt(Duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback) => InsertCallbackAt(CheckPosition(atPosition), callback);

    private protected override bool SupportsRelative => false;

    private protected override void CheckLoopType(LoopType loopType)
    {
        if (loopType == LoopType.Incremental)
            throw new ArgumentException("Sequences loop by Restart or Yoyo; Incremental needs an end value.", nameof(loopType));
    }

    private protected override void Startup()
    {
        _position = BeforeStart;
        _lastLoop = 0;
    }

    private protected override void Apply(float eased, int increments, int loop, bool silent)
    {
        double length = Duration;
        double target = length <= 0.0 ? 0.0 : Math.Clamp(eased * length, 0.0, length);
        if (loop != _lastLoop)
        {
            int previous = _lastLoop;
            _lastLoop = loop;
            if (loop < previous)
            {
                // Only a parent running backwards goes back a pass; jump there without callbacks.
                MoveTimeline(target, fire: false);
                return;
            }
            bool wasForward = LoopType != LoopType.Yoyo || (previous & 1) == 0;
            MoveTimeline(wasForward ? length : 0.0, !silent);
            if (IsFinished) return;
            if (LoopType == LoopType.Restart) RewindChildren();
        }
        MoveTimeline(target, !silent);
    }

    internal override void RewindSilently()
    {
        if (!IsStarted || IsFinished) return;
        RewindChildren();
        _lastLoop = 0;
        ResetPlayhead();
    }

    private protected override void OnFinished()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (tween != null && !tween.IsFinished) tween.Finish(tween.ReachedEnd);
        }
    }

    private void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.RewindSilently();
        _position = BeforeStart;
    }

    private void MoveTimeline(double to, bool fire)
    {
        double from = _position;
        _position = to;
        if (to >= from)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Start > to) break;
                if (e.Tween == null)
                {
                    if (fire && e.Start > from) Invoke(e.Callback);
                }
                else if (!e.Tween.IsFinished && e.End >= from)
                {
                    if (e.Tween.IsLinkBroken) e.Tween.Finish(false);
                    // At the timeline's end every tween sits at its own end, whatever the float rounding of the layout.
                    else e.Tween.MoveTo(to >= Duration ? e.Length : Math.Min(to - e.Start, e.Length), !fire);
                }
                if (IsFinished) return;
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Start > from) continue;
                if (e.Tween == null)
                {
                    if (fire && e.Start >= to && e.Start < from) Invoke(e.Callback);
                }
                else if (!e.Tween.IsFinished && e.Tween.IsStarted && e.End >= to)
                {
                    if (e.Tween.IsLinkBroken) e.Tween.Finish(false);
                    else e.Tween.MoveTo(Math.Max(0.0, to - e.Start), !fire);
                }
                if (IsFinished) return;
            }
        }
    }

    private Sequence InsertTween(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        tween.AttachTo(this);
        Add(new SequenceEntry(at, tween.TotalDuration, tween, null));
        return this;
    }

    private Sequence InsertCallbackAt(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        Add(new SequenceEntry(at, 0.0, null, callback));
        return this;
    }

    private void Add(SequenceEntry entry)
    {
        // Kept in start order (stable), which is the order a forward pass settles them in.
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start) index--;
        _entries.Insert(index, entry);
        _lastAddedAt = entry.Start;
        if (entry.End > Duration) Duration = (float)entry.End;
    }

    private void EnsureEditable()
    {
        if (IsFinished) throw new InvalidOperationException("A completed or killed sequence cannot change.");
        if (Parent != null) throw new InvalidOperationException("A sequence cannot change once it is part of another sequence.");
        if (HasBegun) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private static double CheckPosition(float atPosition)
    {
        if (!(atPosition >= 0f) || float.IsPositiveInfinity(atPosition))
            throw new ArgumentOutOfRangeException(nameof(atPosition), atPosition, "A position on the timeline is zero or more seconds.");
        return atPosition;
    }

    private static void CheckInterval(float interval)
    {
        if (!(interval >= 0f) || float.IsPositiveInfinity(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "An interval lasts zero or more seconds.");
    }
}
