namespace Corvane.Engine.Mathematics;

/// <summary>
/// A designer curve: keys of (time, value) evaluated with smooth (cubic Hermite, flat-free) or linear
/// interpolation between keys, and clamped to the first and last key outside them.
/// </summary>
public sealed class Curve
{
    private readonly (float Time, float Value)[] _keys;
    private readonly bool _linear;

    public Curve(IEnumerable<(float Time, float Value)> keys, bool linear = false)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _linear = linear;
    }

    /// <summary>A curve with the same value everywhere.</summary>
    public static Curve Constant(float value) => new(new[] { (0f, value) });

    /// <summary>A straight line between two keys.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) => new(new[] { (t0, v0), (t1, v1) }, linear: true);

    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        float u = (t - t0) / (t1 - t0);
        if (_linear) return v0 + (v1 - v0) * u;
        // Catmull-Rom style tangents from the neighbouring keys give a smooth curve through every key.
        float m0 = Slope(i - 1) * (t1 - t0);
        float m1 = Slope(i) * (t1 - t0);
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * v0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * v1 + (u3 - u2) * m1;
    }

    private float Slope(int k)
    {
        var keys = _keys;
        if (k == 0 || k == keys.Length - 1) return 0f;
        return (keys[k + 1].Value - keys[k - 1].Value) / (keys[k + 1].Time - keys[k - 1].Time);
    }
}
