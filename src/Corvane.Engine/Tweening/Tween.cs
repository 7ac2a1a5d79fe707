using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tweening;

/// <summary>
/// An animation over time, driven by a world's <see cref="TweenManager"/> or by the <see cref="Sequence"/>
/// that holds it. A tween reads its start values when it actually starts (after its delay), ends itself
/// when its linked or animated object is destroyed, and is finished for good once completed or killed.
/// </summary>
public abstract class Tween
{
    private Func<float, float>? _customEase;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private GameObject? _link;
    private GameObject? _animatedObject;
    private TaskCompletionSource<bool>? _completion;
    private double _time;
    private bool _reachedEnd;

    private protected Tween(TweenManager manager, float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsPositiveInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        Manager = manager;
        Duration = duration;
        Ease = ease;
    }

    public TweenManager Manager { get; }

    /// <summary>Caller's tag; <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/> match it.</summary>
    public object? Id { get; private set; }

    /// <summary>What the tween animates (the transform for transform tweens); matched like <see cref="Id"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Object whose destruction kills this tween.</summary>
    public GameObject? Link => _link;

    /// <summary>Seconds of one pass, without delay or loops.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of passes; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    public bool IsRelative { get; private set; }

    /// <summary>Runs on real time, ignoring the time scale. Nested tweens follow their sequence instead.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The delay is over and the start values have been read.</summary>
    public bool IsStarted { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Completed or killed; a finished tween never runs again.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Finished by reaching (or being sent to) its end rather than killed.</summary>
    public bool IsComplete { get; private set; }

    public bool IsPlaying => !IsFinished && !IsPaused;

    /// <summary>The sequence this tween was added to, if any; a nested tween is driven only by it.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>Seconds played past the delay, over all passes.</summary>
    public double Elapsed => Math.Max(0.0, _time - Delay);

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal bool ReachedEnd => _reachedEnd;

    /// <summary>Time has started to pass for this tween (its delay counts).</summary>
    private protected bool HasBegun => IsStarted || _time > 0.0;

    internal bool IsLiveTopLevel => !IsFinished && Parent == null;

    internal bool IsLinkBroken =>
        (_link != null && _link.IsDestroyed) || (_animatedObject != null && _animatedObject.IsDestroyed);

    public void Pause()
    {
        EnsureTopLevel("pause");
        if (!IsFinished) IsPaused = true;
    }

    public void Play()
    {
        EnsureTopLevel("play");
        IsPaused = false;
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end, as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (IsFinished) return;
        if (complete)
        {
            Complete();
            return;
        }
        Finish(false);
    }

    /// <summary>Jumps to the end (the end of the running pass for endless loops), raises the completion and ends.</summary>
    public void Complete()
    {
        EnsureTopLevel("complete");
        if (IsFinished) return;
        if (IsLinkBroken)
        {
            // Never write to an object that is gone.
            Finish(false);
            return;
        }
        if (Loops > 0)
        {
            MoveTo(TotalDuration, silent: false);
        }
        else
        {
            if (!IsStarted) StartNow();
            if (IsFinished) return;
            ComputeLoop(Elapsed, out int loop, out _);
            ApplyAt(loop, Duration, silent: false);
        }
        if (IsFinished) return;
        if (!_reachedEnd)
        {
            _reachedEnd = true;
            Invoke(_onComplete);
        }
        if (!IsFinished) Finish(true);
    }

    /// <summary>
    /// Finishes when the tween completes (true) or is killed first (false). Cancelling stops the wait only;
    /// link the tween to an object to stop the tween itself.
    /// </summary>
    public Task<bool> AwaitCompletionAsync(CancellationToken cancellationToken = default)
    {
        if (IsFinished) return Task.FromResult(IsComplete);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled<bool>(cancellationToken);
        _completion ??= new TaskCompletionSource<bool>();
        return cancellationToken.CanBeCanceled ? _completion.Task.WaitAsync(cancellationToken) : _completion.Task;
    }

    internal void SetEaseCore(Ease ease)
    {
        if (ease == Ease.Custom) throw new ArgumentException("Pass the custom ease function itself.", nameof(ease));
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        Ease = ease;
        _customEase = null;
    }

    internal void SetEaseCore(Func<float, float> ease)
    {
        _customEase = ease ?? throw new ArgumentNullException(nameof(ease));
        Ease = Ease.Custom;
    }

    internal void SetDelayCore(float delay)
    {
        EnsureNotRunning("delay");
        if (!(delay >= 0f) || float.IsPositiveInfinity(delay))
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay lasts zero or more seconds.");
        Delay = delay;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        EnsureNotRunning("loops");
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (forever) or at least 1.");
        if (!Enum.IsDefined(loopType)) throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "Unknown loop type.");
        CheckLoopType(loopType);
        Loops = loops;
        LoopType = loopType;
    }

    internal void SetRelativeCore(bool relative)
    {
        EnsureNotRunning("relative flag");
        if (!SupportsRelative) throw new InvalidOperationException($"A {GetType().Name} has no end value to make relative.");
        IsRelative = relative;
    }

    internal void SetIdCore(object? id) => Id = id;

    internal void SetTargetCore(object? target) => Target = target;

    internal void SetLinkCore(GameObject? link) => _link = link;

    internal void SetUpdateCore(bool unscaled) => IsUnscaled = unscaled;

    internal void SetOnStart(Action? action) => _onStart = action;

    internal void SetOnUpdate(Action? action) => _onUpdate = action;

    internal void SetOnComplete(Action? action) => _onComplete = action;

    internal void SetOnKill(Action? action) => _onKill = action;

    /// <summary>Marks the object this tween writes to; once it is destroyed the tween ends without touching it.</summary>
    internal void SetAnimatedObject(GameObject gameObject)
    {
        _animatedObject = gameObject;
        Target = gameObject.Transform;
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float deltaTime)
    {
        if (IsFinished) return;
        if (IsLinkBroken)
        {
            Finish(false);
            return;
        }
        if (IsPaused) return;
        MoveTo(Math.Min(_time + deltaTime, TotalDuration), silent: false);
        if (!IsFinished && _reachedEnd) Finish(true);
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds of its own timeline (delay included).</summary>
    internal void MoveTo(double time, bool silent)
    {
        _time = time;
        if (time < Delay)
        {
            // Only a sequence running backwards brings a started tween back into its delay.
            if (IsStarted) ApplyAt(0, 0.0, silent);
            _reachedEnd = false;
            return;
        }
        if (!IsStarted)
        {
            StartNow();
            if (IsFinished) return;
        }
        ComputeLoop(time - Delay, out int loop, out double loopTime);
        ApplyAt(loop, loopTime, silent);
        if (IsFinished) return;
        if (!silent) Invoke(_onUpdate);
        if (IsFinished) return;
        bool atEnd = Loops > 0 && time >= TotalDuration;
        if (atEnd && !_reachedEnd)
        {
            _reachedEnd = true;
            if (!silent) Invoke(_onComplete);
        }
        else if (!atEnd)
        {
            _reachedEnd = false;
        }
    }

    /// <summary>Back to the start values without callbacks (a restarting sequence does this).</summary>
    internal virtual void RewindSilently()
    {
        if (!IsStarted || IsFinished) return;
        ApplyAt(0, 0.0, silent: true);
        ResetPlayhead();
    }

    internal void Finish(bool completed)
    {
        if (IsFinished) return;
        IsFinished = true;
        IsComplete = completed;
        IsPaused = false;
        OnFinished();
        Invoke(_onKill);
        _completion?.TrySetResult(completed);
    }

    internal void AttachTo(Sequence parent)
    {
        if (IsFinished) throw new InvalidOperationException("A completed or killed tween cannot join a sequence.");
        if (Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (HasBegun) throw new InvalidOperationException("The tween has already begun running; add it to the sequence right after making it.");
        if (Loops < 0) throw new InvalidOperationException("A tween that loops forever cannot be part of a sequence.");
        if (!ReferenceEquals(Manager, parent.Manager)) throw new InvalidOperationException("The tween belongs to another world.");
        for (Tween? t = parent; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        Parent = parent;
        IsPaused = false;
    }

    private protected virtual bool SupportsRelative => true;

    private protected virtual void CheckLoopType(LoopType loopType) { }

    /// <summary>Reads the start values; runs once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Writes the value for an eased progress; <paramref name="increments"/> counts finished incremental passes.</summary>
    private protected abstract void Apply(float eased, int increments, int loop, bool silent);

    private protected virtual void OnFinished() { }

    private protected void ResetPlayhead()
    {
        _time = 0.0;
        _reachedEnd = false;
    }

    private protected void EnsureNotRunning(string what)
    {
        if (IsFinished) throw new InvalidOperationException($"Cannot set the {what} of a completed or killed tween.");
        if (HasBegun || Parent != null)
            throw new InvalidOperationException($"Set the {what} before the tween starts or joins a sequence.");
    }

    private protected void Invoke(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Manager.Log.Exception(e, "a tween callback");
        }
    }

    private void EnsureTopLevel(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"Cannot {what} a tween inside a sequence; control the sequence instead.");
    }

    private void StartNow()
    {
        IsStarted = true;
        Startup();
        Invoke(_onStart);
    }

    private void ComputeLoop(double active, out int loop, out double loopTime)
    {
        if (Duration <= 0f)
        {
            loop = 0;
            loopTime = 0.0;
            return;
        }
        double index = Math.Floor(active / Duration);
        if (Loops > 0 && index >= Loops)
        {
            loop = Loops - 1;
            loopTime = Duration;
            return;
        }
        loop = index >= int.MaxValue ? int.MaxValue : (int)index;
        loopTime = Math.Clamp(active - index * Duration, 0.0, Duration);
    }

    private void ApplyAt(int loop, double loopTime, bool silent)
    {
        float fraction;
        if (Duration <= 0f)
        {
            fraction = 1f;
        }
        else
        {
            double p = loopTime;
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = Duration - p;
            fraction = (float)(p / Duration);
        }
        float eased = Ease == Ease.Custom ? _customEase!(fraction) : EaseFunctions.Evaluate(Ease, fraction);
        Apply(eased, LoopType == LoopType.Incremental ? loop : 0, loop, silent);
    }
}
