using System.Diagnostics;

namespace Corvane.Quarrow.Bench;

/// <summary>
/// Small timing helpers. Every figure is taken after a warm-up of at least <see cref="WarmupSeconds"/> of wall
/// time (and a number of runs), so the JIT's tiers and every pool have settled whatever the machine's speed;
/// timings are reported as medians and 95th percentiles of the runs.
/// </summary>
public static class Measure
{
    public const double WarmupSeconds = 2.0;

    /// <summary>Runs <paramref name="action"/> for at least <paramref name="seconds"/> of wall time and at least <paramref name="runs"/> times.</summary>
    public static void WarmUp(Action action, int runs = 50, double seconds = WarmupSeconds)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < runs || clock.Elapsed.TotalSeconds < seconds; i++) action();
    }

    /// <summary>Microseconds of <paramref name="samples"/> runs of <paramref name="action"/>, after a warm-up.</summary>
    public static Samples Microseconds(Action action, int samples = 200, int warmup = 50)
    {
        WarmUp(action, warmup);
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        return new Samples(times);
    }

    /// <summary>Median microseconds of <paramref name="samples"/> runs of <paramref name="action"/>, after a warm-up.</summary>
    public static double MedianMicroseconds(Action action, int samples = 200, int warmup = 50) =>
        Microseconds(action, samples, warmup).Median;

    /// <summary>Fewest microseconds one of <paramref name="samples"/> runs took: what the work costs when nothing else on the machine gets in the way.</summary>
    public static double MinimumMicroseconds(Action action, int samples = 200)
    {
        double best = double.PositiveInfinity;
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        return best;
    }

    /// <summary>Median bytes allocated on this thread per run: the steady-state figure, ignoring occasional work such as a save.</summary>
    public static long MedianBytesPerRun(Action action, int runs = 200, int warmup = 50)
    {
        WarmUp(action, warmup);
        var bytes = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (long)new Samples(bytes).Median;
    }

    /// <summary>Mean bytes allocated on this thread per run, after a warm-up.</summary>
    public static double BytesPerRun(Action action, int runs = 200, int warmup = 50)
    {
        WarmUp(action, warmup);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) action();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / runs;
    }
}
