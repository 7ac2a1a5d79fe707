/*
 * Traces two updates of an accumulator whose rate per second comes from a curve over elapsed time.
 */
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Tests.Characters;

public sealed class CurvedSpeedValueAccumulatorTests
{
    [Fact]
    public void The_rate_is_read_at_the_new_elapsed_time_and_whole_units_are_taken_out()
    {
        // 2 per second for the first second, then 10 per second.
        var accumulator = new CurvedSpeedValueAccumulator(new Curve(new[] { (0f, 2f), (1f, 2f), (1.0001f, 10f) }, linear: true), seed: 1f);
        Assert.Equal(1f, accumulator.AccumulatedValue);
        // 1 + 2 x 0.5 = 2.
        accumulator.UpdateAccumulation(0.5f);
        Assert.Equal(2f, accumulator.AccumulatedValue, 5);
        accumulator.ConsumeAccumulation(MathF.Floor(accumulator.AccumulatedValue));
        // Taking out 2 left 0. The new time 1.25 reads rate 10, applied to the whole step: 10 x
        // 0.75 = 7.5.
        accumulator.UpdateAccumulation(0.75f);
        Assert.Equal(7.5f, accumulator.AccumulatedValue, 5);
        Assert.Equal(1.25f, accumulator.TimeElapsed, 5);
    }
}
