namespace Corvane.Utils.Progresses;

/// <summary>
/// An immutable progress value between two integers. When <see cref="From"/> equals <see cref="To"/>,
/// <see cref="Value"/> is 0 until <see cref="Now"/> reaches <see cref="To"/> and 1 from then on.
/// </summary>
public sealed record Progress
{
    public Progress(int now, int from, int to)
    {
        Now = now;
        From = from;
        To = to;
        Value = from == to
            ? (now < to ? 0f : 1f)
            : Math.Clamp((float)((double)(now - from) / ((double)to - from)), 0f, 1f);
    }

    public int From { get; }

    public int To { get; }

    public int Now { get; }

    public float Value { get; }

    public override string ToString() => $"{Now} in [{From}, {To}] = {Value:0.###}";
}
