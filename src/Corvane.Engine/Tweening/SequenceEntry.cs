namespace Corvane.Engine.Tweening;

/// <summary>One item on a sequence's timeline: a nested tween or a callback at a point in time.</summary>
internal readonly record struct SequenceEntry(double Start, double Length, Tween? Tween, Action? Callback)
{
    public double End => Start + Length;
}
