/*
 * Checks how StageCalculator.Calc turns ascending thresholds and an amount into a stage counted
 * from 1 and the progress towards the next threshold.
 */
using Corvane.Quarrow.Levels;

namespace Corvane.Quarrow.Tests.Levels;

public sealed class StageCalculatorTests
{
    private static readonly int[] Thresholds = { 0, 10, 30, 60 };

    /// <summary>
    /// With 29, stage 2 runs from 10 to 30, so the progress is (29 - 10) / 20 = 0.95; a negative
    /// amount is held at stage 1 with none.
    /// </summary>
    [Theory]
    [InlineData(-5, 1, 0f)]
    [InlineData(0, 1, 0f)]
    [InlineData(5, 1, 0.5f)]
    [InlineData(10, 2, 0f)]   // a boundary belongs to the higher stage
    [InlineData(29, 2, 0.95f)]
    [InlineData(60, 4, 1f)]   // the last threshold: last stage, full
    [InlineData(1000, 4, 1f)]
    public void Stage_and_progress(int amount, int stage, float value)
    {
        var (s, p) = StageCalculator.Calc(Thresholds, amount);
        Assert.Equal(stage, s);
        Assert.Equal(value, p.Value, 3);
    }

    [Fact]
    public void Below_a_first_threshold_above_zero_is_still_stage_one()
    {
        var (s, p) = StageCalculator.Calc(new[] { 5, 15 }, 2);
        Assert.Equal(1, s);
        Assert.Equal(0f, p.Value);
    }
}
