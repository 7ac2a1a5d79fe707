using System.Diagnostics;

namespace Corvane.Quarrow.Bench;

/// <summary>Small timing helpers: medians of repeated runs and bytes allocated on this thread.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="action"/> for <paramref name="seconds"/> of real time, so caches, pools and the JIT settle first.</summary>
    public static void WarmUp(Action action, double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds) action();
    }

    /// <summary>Median microseconds of <paramref name="samples"/> runs of <paramref name="action"/>, after a warm-up.</summary>
    public static double MedianMicroseconds(Action action, int samples = 200, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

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
        for (int i = 0; i < warmup; i++) action();
        var bytes = new long[runs];
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(bytes);
        return bytes[runs / 2];
    }

    /// <summary>Mean bytes allocated on this thread per run, after a warm-up.</summary>
    public static double BytesPerRun(Action action, int runs = 200, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) action();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / runs;
    }
}
