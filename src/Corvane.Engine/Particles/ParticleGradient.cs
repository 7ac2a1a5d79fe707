/*
 * Splits the keys into parallel time and colour arrays, written only during construction. Evaluate
 * clamps to the end colours, then scans from the start for the surrounding pair, so its cost grows
 * with the number of keys passed.
 */
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Particles;

/// <summary>
/// A colour gradient from keys (time, colour) blended linearly with flat ends:
/// <c>ColorOverLifetime.Color = new ParticleGradient((0, Color.White), (1, Color.White.WithAlpha(0))).Evaluate</c>.
/// </summary>
public sealed class ParticleGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (t, c) = keys[i];
            // Only the time is tested here; the colour is stored as given.
            if (!float.IsFinite(t)) throw new ArgumentException($"Key {i} of the gradient has no finite time.", nameof(keys));
            // The scan in Evaluate depends on this order. Equal times pass and give a hard colour
            // change.
            if (i > 0 && t < _times[i - 1]) throw new ArgumentException("A gradient's keys must be in rising time order.", nameof(keys));
            _times[i] = t;
            _colors[i] = c;
        }
    }

    public int KeyCount => _times.Length;

    public Color Evaluate(float time)
    {
        int last = _times.Length - 1;
        if (time <= _times[0]) return _colors[0];
        if (time >= _times[last]) return _colors[last];
        // Starting at 1 keeps i - 1 valid as the segment's left key.
        int i = 1;
        while (_times[i] < time) i++;
        float t0 = _times[i - 1], t1 = _times[i];
        // Between keys at 0.2 and 0.6, time 0.3 blends by 0.1 / 0.4 = 0.25.
        return Color.Lerp(_colors[i - 1], _colors[i], t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
    }
}
