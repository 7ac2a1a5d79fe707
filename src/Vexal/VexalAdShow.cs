namespace Vexal;

/// <summary>
/// One ad on screen: its kind, placement and countdown. It closes once, either when the countdown runs out
/// (watched) or when the player closes it early (for a rewarded video, no reward).
/// </summary>
public sealed class VexalAdShow
{
    private readonly Action<VexalAdShow, bool> _onClosed;

    internal VexalAdShow(VexalAdKind kind, string placement, double durationSeconds, Action<VexalAdShow, bool> onClosed)
    {
        Kind = kind;
        Placement = placement;
        DurationSeconds = durationSeconds;
        _onClosed = onClosed;
    }

    public VexalAdKind Kind { get; }

    public string Placement { get; }

    public double DurationSeconds { get; }

    public double ElapsedSeconds { get; private set; }

    public double RemainingSeconds => Math.Max(0, DurationSeconds - ElapsedSeconds);

    /// <summary>0 when it opens, 1 when the countdown has run out.</summary>
    public double Progress => DurationSeconds <= 0 ? 1 : Math.Clamp(ElapsedSeconds / DurationSeconds, 0, 1);

    public bool IsClosed { get; private set; }

    /// <summary>True once closed after the whole countdown.</summary>
    public bool WasWatched { get; private set; }

    internal void Advance(double seconds)
    {
        if (IsClosed) return;
        if (!(seconds > 0) || double.IsInfinity(seconds)) return;
        ElapsedSeconds = Math.Min(DurationSeconds, ElapsedSeconds + seconds);
        if (ElapsedSeconds >= DurationSeconds) Close(watched: true);
    }

    internal void Close(bool watched)
    {
        if (IsClosed) return;
        IsClosed = true;
        WasWatched = watched;
        _onClosed(this, watched);
    }
}
