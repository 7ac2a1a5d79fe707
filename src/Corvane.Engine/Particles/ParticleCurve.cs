/*
 * Copies the keys into two parallel arrays that stay unchanged after construction, so later edits
 * to the caller's array have no effect. Evaluate relies on the order checked there to find the
 * segment around a time.
 */
namespace Corvane.Engine.Particles;

/// <summary>
/// A float curve from keys (time, value) with straight lines between them and flat ends, for the
/// over-lifetime modules: <c>SizeOverLifetime.Size = new ParticleCurve((0, 1), (1, 0)).Evaluate</c>.
/// </summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (t, v) = keys[i];
            if (!float.IsFinite(t) || !float.IsFinite(v)) throw new ArgumentException($"Key {i} of the curve is not a finite number.", nameof(keys));
            // Equal times are allowed and make a step: at that exact time an inner step gives its
            // first key's value, just after it the last one's.
            if (i > 0 && t < _times[i - 1]) throw new ArgumentException("A curve's keys must be in rising time order.", nameof(keys));
            _times[i] = t;
            _values[i] = v;
        }
    }

    public int KeyCount => _times.Length;

    public float Evaluate(float time)
    {
        int last = _times.Length - 1;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[last]) return _values[last];
        // For a numeric time, the returns above guarantee a later key at or beyond it, which ends
        // the scan.
        int i = 1;
        while (_times[i] < time) i++;
        float t0 = _times[i - 1], t1 = _times[i];
        // With keys (0, 1) and (1, 0), time 0.25 gives k = 0.25 and the result 0.75.
        float k = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * k;
    }
}
