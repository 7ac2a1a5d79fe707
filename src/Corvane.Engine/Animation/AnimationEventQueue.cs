namespace Corvane.Engine.Animation;

/// <summary>The clip events crossed during one advance, in the order they were crossed.</summary>
internal sealed class AnimationEventQueue
{
    private AnimationEvent?[] _items = new AnimationEvent?[8];

    public int Count { get; private set; }

    /// <summary>Returns the entry and drops the queue's reference to it.</summary>
    public AnimationEvent Take(int index)
    {
        var e = _items[index]!;
        _items[index] = null;
        return e;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Queues the events of <paramref name="clip"/> whose time lies in the normalised window (from, to], or
    /// [from, to] when <paramref name="inclusive"/> (a state's first advance). Half-open windows are what let a
    /// frame land exactly on an event without the next frame raising it again.
    /// </summary>
    public void QueueCrossed(AnimationClip? clip, double from, double to, bool inclusive)
    {
        if (clip == null) return;
        var events = clip.EventArray;
        if (events.Length == 0 || to < from || (to == from && !inclusive)) return;
        if (!clip.IsLooping)
        {
            for (int i = 0; i < events.Length; i++) QueueIfInside(events[i], events[i].NormalizedTime, from, to, inclusive);
            return;
        }
        // An event at t of a loop sits at t, 1 + t, 2 + t, ...; walk the cycles the window touches in order.
        long first = Math.Max(0L, (long)Math.Floor(from) - 1);
        long last = (long)Math.Floor(to);
        for (long k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Length; i++) QueueIfInside(events[i], k + (double)events[i].NormalizedTime, from, to, inclusive);
        }
    }

    private void QueueIfInside(AnimationEvent e, double at, double from, double to, bool inclusive)
    {
        if (at > to || at < from || (at == from && !inclusive)) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = e;
    }
}
