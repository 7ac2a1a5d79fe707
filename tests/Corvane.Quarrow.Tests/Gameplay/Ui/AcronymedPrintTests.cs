/*
 * Pins the text of AcronymedPrint and of the signed delta formatter, which shortens numbers the
 * same way. Example tables fix the three ranges that behave differently: zero up to a billion, a
 * billion and above, and negatives. A sweep then parses the text back into a number and compares
 * it with the input.
 */
using Corvane.Utils.Formatting;

namespace Corvane.Quarrow.Tests.Gameplay.Ui;

public class AcronymedPrintTests
{
    /// <summary>
    /// Digits are cut, not rounded, and trailing zeros vanish: 1999 reads 1.99k and 1001 reads 1k.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(10, "10")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1001, "1k")]
    [InlineData(1010, "1.01k")]
    [InlineData(1100, "1.1k")]
    [InlineData(1234, "1.23k")]
    [InlineData(1999, "1.99k")]
    [InlineData(9999, "9.99k")]
    [InlineData(10_000, "10k")]
    [InlineData(12_345, "12.3k")]
    [InlineData(99_999, "99.9k")]
    [InlineData(100_000, "100k")]
    [InlineData(123_456, "123k")]
    [InlineData(999_999, "999k")]
    [InlineData(1_000_000, "1m")]
    [InlineData(1_234_567, "1.23m")]
    [InlineData(12_345_678, "12.3m")]
    [InlineData(100_000_000, "100m")]
    [InlineData(999_999_999, "999m")]
    public void Short_forms_cut_to_three_significant_digits_with_a_thousands_postfix(int value, string expected) =>
        Assert.Equal(expected, AcronymedPrint.ToString(value));

    /// <summary>
    /// There is no postfix above m, and this range rounds: int.MaxValue is 2147.48 million and
    /// reads 2.15E+03m.
    /// </summary>
    [Theory]
    [InlineData(1_234_567_890, "1.23E+03m")]
    [InlineData(int.MaxValue, "2.15E+03m")]
    public void From_a_billion_up_the_millions_are_written_in_exponent_form(int value, string expected) =>
        Assert.Equal(expected, AcronymedPrint.ToString(value));

    [Theory]
    [InlineData(-5, "-5")]
    [InlineData(-1234, "-1.23E+03")]
    public void Negative_values_keep_one_section_and_are_not_cut(int value, string expected) =>
        Assert.Equal(expected, AcronymedPrint.ToString(value));

    [Fact]
    public void Every_value_below_a_billion_reads_as_at_most_three_digits_and_never_more_than_it_is()
    {
        // A sweep over the whole range with a step that is no round number, so every digit pattern turns up.
        for (long v = 0; v <= 999_999_999; v += 7_919)
        {
            string text = AcronymedPrint.ToString((int)v);
            string number = text.TrimEnd('k', 'm');
            decimal scale = text.EndsWith('m') ? 1_000_000m : text.EndsWith('k') ? 1_000m : 1m;
            // Undoes the shortening: 12.3k becomes 12.3 * 1000 = 12300. Decimal keeps this exact.
            decimal shown = decimal.Parse(number, System.Globalization.CultureInfo.InvariantCulture) * scale;
            Assert.True(shown <= v, $"{v} reads {text}");
            // The loss must stay below one unit of the last digit that can be shown. 12345 reads
            // 12.3k and loses 45, under the limit of 1000 * 0.1 = 100.
            Assert.True(v - shown < scale * (shown / scale >= 100m ? 1m : shown / scale >= 10m ? 0.1m : 0.01m), $"{v} reads {text}");
            Assert.True(number.Count(char.IsDigit) <= 3, $"{v} reads {text}");
            Assert.DoesNotContain("E", text);
        }
    }

    /// <summary>
    /// Zero carries no sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "+1")]
    [InlineData(25, "+25")]
    [InlineData(1234, "+1.23k")]
    [InlineData(2_500_000, "+2.5m")]
    public void Deltas_carry_a_plus_sign_above_zero(int delta, string expected) =>
        Assert.Equal(expected, AcronymedNumberDeltaFormatter.ValueDeltaToString(delta));
}
