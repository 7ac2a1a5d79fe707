namespace Corvane.Utils.Ads;

/// <summary>Full-screen videos the player chooses to watch for a reward.</summary>
public interface IRewardedVideoService
{
    event Action<RewardedVideoStartRequestedEventArgs>? RewardedVideoStartRequested;

    event Action<RewardedVideoHasRevealedEventArgs>? RewardedVideoHasRevealed;

    event Action<RewardedVideoRevealFailedEventArgs>? RewardedVideoRevealFailed;

    event Action<RewardedVideoDismissedEventArgs>? RewardedVideoDismissed;

    RewardedVideoStartResult StartRewardedVideo(string placement);
}
