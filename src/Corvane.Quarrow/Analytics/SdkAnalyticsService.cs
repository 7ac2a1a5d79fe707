/*
 * Passes analytics events to the SDK and can mirror them to the engine log. ReportEvent checks its
 * arguments, sends the event, and calls FormatLine only when logging was switched on at
 * construction.
 */
using System.Globalization;
using System.Text;
using Corvane.Engine;
using Corvane.Utils.Analytics;
using Vexal;

namespace Corvane.Quarrow.Analytics;

/// <summary>Reports each event to the analytics SDK and, in a development build that asks for it, writes it to the log.</summary>
public sealed class SdkAnalyticsService : IAnalyticsService
{
    public const string LogPrefix = "[SdkAnalyticsService] ";

    private readonly bool _shouldLog;
    private readonly VexalRuntime _sdk;
    private readonly EngineLog _log;

    public SdkAnalyticsService(bool shouldLog, VexalRuntime sdk, EngineLog log)
    {
        _shouldLog = shouldLog;
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public void ReportEvent(string key, IReadOnlyDictionary<string, object?> message)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(message);
        // The SDK comes first, so an event whose sending throws is not logged as reported.
        _sdk.ReportEvent(key, message);
        if (_shouldLog) _log.Info(FormatLine(key, message));
    }

    /// <summary>"[SdkAnalyticsService] key -> [(a : 1), (b : 2)]".</summary>
    public static string FormatLine(string key, IReadOnlyDictionary<string, object?> message)
    {
        // An empty message gives "key -> []", as the loop then adds nothing between the brackets.
        var text = new StringBuilder(LogPrefix).Append(key).Append(" -> [");
        bool first = true;
        foreach (var (name, value) in message)
        {
            if (!first) text.Append(", ");
            first = false;
            // The invariant culture keeps numbers alike on every machine, 1.5 and not 1,5; a null
            // value prints as nothing, "(a : )".
            text.Append(CultureInfo.InvariantCulture, $"({name} : {value})");
        }
        return text.Append(']').ToString();
    }
}
