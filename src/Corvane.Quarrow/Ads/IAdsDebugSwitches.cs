namespace Corvane.Quarrow.Ads;

/// <summary>
/// Testers' switches of the ads: while one is off, its kind of ad is reported as shown (and a rewarded video as
/// watched) without anything on screen and without pausing the game.
/// </summary>
public interface IAdsDebugSwitches
{
    bool AreInterstitialsEnabled { get; }

    bool AreRewardedVideoEnabled { get; }
}
