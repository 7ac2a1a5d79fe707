using System.Globalization;

namespace Corvane.Utils.Formatting;

/// <summary>
/// The short form of amounts on labels: three significant digits and a thousands postfix
/// (999, 1.23k, 12.3k, 123k, 1.23m). Digits are cut, never rounded up, so a label never shows more than
/// the player has.
/// </summary>
public static class AcronymedPrint
{
    public const int SectionSize = 3;

    /// <summary>The postfix of each section of three digits: none, thousands, millions.</summary>
    public static readonly IReadOnlyList<string> SectionPostfixes = Array.AsReadOnly(new[] { "", "k", "m" });

    private static readonly decimal[] SectionDivisors = { 1m, 1_000m, 1_000_000m };

    public static string ToString(int value)
    {
        int section = Math.Min((DigitCount(value) - 1) / SectionSize, SectionPostfixes.Count - 1);
        decimal d = value / SectionDivisors[section];
        if (d >= 1m)
        {
            decimal factor = d >= 100m ? 1m : d >= 10m ? 10m : 100m;
            d = decimal.Truncate(d * factor) / factor;
        }
        return d.ToString("G3", CultureInfo.InvariantCulture) + SectionPostfixes[section];
    }

    // Zero and every negative value count as one digit, so they never get a postfix.
    private static int DigitCount(int value)
    {
        if (value <= 9) return 1;
        int digits = 1;
        for (int v = value; v >= 10; v /= 10) digits++;
        return digits;
    }
}
