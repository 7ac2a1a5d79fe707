namespace Corvane.Engine.Haptics;

/// <summary>
/// A short vibration described as an amplitude envelope: points in time order, the motor's strength
/// moving linearly from one to the next and ending at the last.
/// </summary>
public sealed class HapticClip
{
    public const float MaxDuration = 10f;

    private readonly HapticPoint[] _points;

    public HapticClip(string name, IReadOnlyList<HapticPoint> points)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A haptic clip needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException($"Haptic clip '{name}' has no points.", nameof(points));
        float previous = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!(p.Time >= previous && p.Time <= MaxDuration))
                throw new ArgumentException($"Haptic clip '{name}': point {i} at {p.Time} s is out of order or outside 0..{MaxDuration} s.", nameof(points));
            if (!(p.Amplitude >= 0f && p.Amplitude <= 1f))
                throw new ArgumentException($"Haptic clip '{name}': point {i} has amplitude {p.Amplitude}, outside 0..1.", nameof(points));
            previous = p.Time;
        }
        Name = name;
        _points = points.ToArray();
    }

    public string Name { get; }

    public IReadOnlyList<HapticPoint> Points => _points;

    /// <summary>Seconds from the first point to the last.</summary>
    public float Duration => _points[^1].Time;

    public override string ToString() => Name;
}
