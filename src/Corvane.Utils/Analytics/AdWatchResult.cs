namespace Corvane.Utils.Analytics;

/// <summary>How a watched ad ended, for reports.</summary>
public enum AdWatchResult
{
    None = 0,
    Watched = 1,
    Clicked = 2,
    Canceled = 3,
}
