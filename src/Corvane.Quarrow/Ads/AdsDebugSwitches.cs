namespace Corvane.Quarrow.Ads;

/// <summary>The ads' switches as plain settable values, both on until a tester turns one off.</summary>
public sealed class AdsDebugSwitches : IAdsDebugSwitches
{
    public bool AreInterstitialsEnabled { get; set; } = true;

    public bool AreRewardedVideoEnabled { get; set; } = true;
}
