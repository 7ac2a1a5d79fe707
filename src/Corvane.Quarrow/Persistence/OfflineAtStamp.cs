using System.Globalization;

namespace Corvane.Quarrow.Persistence;

/// <summary>The "OfflineAt" preference's text: whole Unix seconds (UTC) as an invariant decimal integer.</summary>
public static class OfflineAtStamp
{
    public static string Format(DateTimeOffset moment) => moment.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment the text holds; false when it is empty or not a whole number of Unix seconds in range.</summary>
    public static bool TryParse(string? text, out DateTimeOffset moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds)) return false;
        if (seconds < DateTimeOffset.MinValue.ToUnixTimeSeconds() || seconds > DateTimeOffset.MaxValue.ToUnixTimeSeconds()) return false;
        moment = DateTimeOffset.FromUnixTimeSeconds(seconds);
        return true;
    }
}
