using Corvane.Utils.Progresses;

namespace Corvane.Quarrow.Levels;

/// <summary>
/// Turns an amount into a stage and the progress inside it, given ascending thresholds: stage k covers
/// [T(k−1), T(k)), amounts below the first threshold count as stage 1, and the last stage is reached at the
/// last threshold with progress 1.
/// </summary>
public static class StageCalculator
{
    public static (int Stage, Progress Progress) Calc(IReadOnlyList<int> thresholds, int amount)
    {
        int n = thresholds.Count;
        if (n == 0) throw new InvalidOperationException("A level needs at least one stage.");
        int i = 0;
        while (i < n && thresholds[i] <= amount) i++;
        if (i == n) return (n, new Progress(amount, thresholds[n - 1], thresholds[n - 1]));
        if (i == 0)
        {
            if (n < 2) return (1, new Progress(amount, thresholds[0], thresholds[0]));
            i = 1;
        }
        return (i, new Progress(amount, thresholds[i - 1], thresholds[i]));
    }
}
