/*
 * Refuses each rewarded-video request with NotAvailable, so no reward can come from it.
 */
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Ads;

/// <summary>Rewarded videos where there is no SDK: never available.</summary>
public sealed class StubRewardedVideoService : IRewardedVideoService
{
    /// <summary>
    /// The one event that is raised here, and so the one that stores its handlers.
    /// </summary>
    public event Action<RewardedVideoStartRequestedEventArgs>? RewardedVideoStartRequested;

    public event Action<RewardedVideoHasRevealedEventArgs>? RewardedVideoHasRevealed
    {
        // Nothing is ever revealed, so there is no reason to hold on to a handler; removing one is
        // equally without effect.
        add { }
        remove { }
    }

    public event Action<RewardedVideoRevealFailedEventArgs>? RewardedVideoRevealFailed
    {
        add { }
        remove { }
    }

    public event Action<RewardedVideoDismissedEventArgs>? RewardedVideoDismissed
    {
        add { }
        remove { }
    }

    public RewardedVideoStartResult StartRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // Raised even though no video follows, so code that watches requests also sees the refused
        // ones.
        RewardedVideoStartRequested?.Invoke(new RewardedVideoStartRequestedEventArgs(this, placement, RewardedVideoStartResult.NotAvailable));
        return RewardedVideoStartResult.NotAvailable;
    }
}
