namespace Corvane.Utils.Ads;

/// <summary>How a rewarded video ended: not shown, closed before the reward, or watched.</summary>
public enum RewardedVideoShowResult
{
    None = 0,
    Canceled = 1,
    Watched = 2,
}
