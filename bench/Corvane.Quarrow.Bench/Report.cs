using System.Globalization;

namespace Corvane.Quarrow.Bench;

/// <summary>Prints a bench's figures, one a line, as "name: value unit".</summary>
public static class Report
{
    public static void Figure(string name, double value, string unit, string format = "0.0") =>
        Console.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)} {unit}");

    /// <summary>A timing's median and 95th percentile, as "NAME median" and "NAME p95".</summary>
    public static void Timing(string name, Samples samples, string unit, double scale = 1.0, string format = "0.0")
    {
        Figure($"{name} median", samples.Median * scale, unit, format);
        Figure($"{name} p95", samples.P95 * scale, unit, format);
    }
}
