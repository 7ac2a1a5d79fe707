namespace Corvane.Engine.Tweening;

/// <summary>How a <see cref="Tweener{T}"/> blends and offsets values of one type.</summary>
internal abstract class TweenValueOps<T>
{
    /// <summary>The value at eased progress <paramref name="eased"/>, shifted by whole incremental passes.</summary>
    public abstract T Evaluate(T start, T end, float eased, int increments);

    /// <summary>An end value given relative to <paramref name="start"/>.</summary>
    public abstract T Add(T start, T by);
}
