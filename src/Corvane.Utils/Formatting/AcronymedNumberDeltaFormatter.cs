namespace Corvane.Utils.Formatting;

/// <summary>Gains on toasts: the short form of <see cref="AcronymedPrint"/> with a plus sign (+25, +1.23k).</summary>
public static class AcronymedNumberDeltaFormatter
{
    /// <summary>"+" and the short form for a gain; the short form alone for 0.</summary>
    public static string ValueDeltaToString(int valueDelta) =>
        valueDelta > 0 ? "+" + AcronymedPrint.ToString(valueDelta) : AcronymedPrint.ToString(valueDelta);
}
