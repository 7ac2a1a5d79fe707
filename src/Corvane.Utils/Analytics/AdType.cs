namespace Corvane.Utils.Analytics;

/// <summary>The kind of ad a report is about.</summary>
public enum AdType
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
    Banner = 3,
}
