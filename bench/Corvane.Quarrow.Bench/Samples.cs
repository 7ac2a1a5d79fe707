/*
 * Copies the values into an array sorted once at construction, so the median and 95th percentile
 * are plain index lookups; an empty sequence is rejected there.
 */
namespace Corvane.Quarrow.Bench;

/// <summary>Measured values, sorted, with the figures the benches print.</summary>
public sealed class Samples
{
    private readonly double[] _sorted;

    public Samples(IEnumerable<double> values)
    {
        _sorted = values.ToArray();
        if (_sorted.Length == 0) throw new ArgumentException("There are no samples.", nameof(values));
        Array.Sort(_sorted);
    }

    public int Count => _sorted.Length;

    /// <summary>
    /// For an even count this is the lower middle value: four samples give index 1.
    /// </summary>
    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    /// <summary>The nearest-rank percentile.</summary>
    public double Percentile(double fraction) => _sorted[Math.Clamp((int)Math.Ceiling(fraction * _sorted.Length) - 1, 0, _sorted.Length - 1)];
}
