namespace Corvane.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenValueOps<T> _ops;
    private T _start;
    private T _end;
    private T _from;
    private bool _hasFrom;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
        : base(manager, duration, manager.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _ops = ops;
        _end = endValue;
    }

    /// <summary>The value the tween started from (read when it started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends at (made absolute when it started, for relative tweens).</summary>
    public T EndValue => _end;

    /// <summary>Starts from <paramref name="startValue"/> instead of the current value; it is written when the tween starts.</summary>
    public Tweener<T> From(T startValue)
    {
        EnsureNotRunning("start value");
        _from = startValue;
        _hasFrom = true;
        return this;
    }

    private protected override void Startup()
    {
        _start = _hasFrom ? _from : _getter();
        if (IsRelative) _end = _ops.Add(_start, _end);
    }

    private protected override void Apply(float eased, int increments, int loop, bool silent) =>
        _setter(_ops.Evaluate(_start, _end, eased, increments));
}
