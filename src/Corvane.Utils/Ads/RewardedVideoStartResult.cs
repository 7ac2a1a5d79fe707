namespace Corvane.Utils.Ads;

/// <summary>What asking for a rewarded video gave.</summary>
public enum RewardedVideoStartResult
{
    None = 0,
    Success = 1,
    NotAvailable = 2,
}
