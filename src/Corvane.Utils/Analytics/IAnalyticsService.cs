namespace Corvane.Utils.Analytics;

/// <summary>Sends named events with their parameters to the analytics SDK.</summary>
public interface IAnalyticsService
{
    void ReportEvent(string key, IReadOnlyDictionary<string, object?> message);
}
