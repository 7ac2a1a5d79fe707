namespace Corvane.Engine.Particles;

/// <summary>
/// A burst of the emission module: at <see cref="Time"/> seconds into each cycle of the system, emit a count
/// between <see cref="MinCount"/> and <see cref="MaxCount"/>, repeated <see cref="Cycles"/> times
/// <see cref="Interval"/> seconds apart (0 cycles repeats until the end of the system's duration).
/// </summary>
public sealed class ParticleBurst
{
    public ParticleBurst(float time, int count)
        : this(time, count, count)
    {
    }

    public ParticleBurst(float time, int minCount, int maxCount, int cycles = 1, float interval = 0.01f)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "A burst's time cannot be negative.");
        if (minCount < 0) throw new ArgumentOutOfRangeException(nameof(minCount), minCount, "A burst's count cannot be negative.");
        if (maxCount < minCount) throw new ArgumentOutOfRangeException(nameof(maxCount), maxCount, "A burst's largest count cannot be below its smallest.");
        if (cycles < 0) throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "A burst's cycles cannot be negative (0 repeats until the end of the duration).");
        if (!float.IsFinite(interval) || interval < 0.001f)
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A burst's interval must be at least 0.001 seconds.");
        Time = time;
        MinCount = minCount;
        MaxCount = maxCount;
        Cycles = cycles;
        Interval = interval;
    }

    public float Time { get; }

    public int MinCount { get; }

    public int MaxCount { get; }

    /// <summary>How many times the burst fires per cycle of the system; 0 means as often as the duration allows.</summary>
    public int Cycles { get; }

    public float Interval { get; }
}
