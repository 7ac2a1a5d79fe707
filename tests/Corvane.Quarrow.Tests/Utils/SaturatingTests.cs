/*
 * Pins down the clamping of Saturating.Add and Saturating.Subtract at the int and long limits,
 * with in-range rows proving that ordinary results pass through unchanged.
 */
using Corvane.Utils.Numerics;

namespace Corvane.Quarrow.Tests.Utils;

public sealed class SaturatingTests
{
    [Theory]
    [InlineData(2_147_483_640, 25, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    [InlineData(-5, 3, -2)]
    public void Int_addition_stops_at_the_limits(int a, int b, int expected)
    {
        Assert.Equal(expected, Saturating.Add(a, b));
        // Swapping the operands checks that clamping does not depend on argument order.
        Assert.Equal(expected, Saturating.Add(b, a));
    }

    /// <summary>
    /// 0 - int.MinValue is 2147483648, one above int.MaxValue, so negating b first would overflow.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1, int.MinValue)]
    [InlineData(0, int.MinValue, int.MaxValue)]
    [InlineData(10, 3, 7)]
    public void Int_subtraction_stops_at_the_limits(int a, int b, int expected) => Assert.Equal(expected, Saturating.Subtract(a, b));

    /// <summary>
    /// The long parameters select the long overload.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, 1, long.MaxValue)]
    [InlineData(long.MinValue, -1, long.MinValue)]
    [InlineData(long.MaxValue, long.MinValue, -1)]
    public void Long_addition_stops_at_the_limits(long a, long b, long expected) => Assert.Equal(expected, Saturating.Add(a, b));
}
