/*
 * Read-only payload naming the service and placement of a rewarded video that failed to open;
 * TryShowRewardedVideoAsObservable reports this event as Canceled, not None.
 */
namespace Corvane.Utils.Ads;

/// <summary>A rewarded video that was available did not open.</summary>
public sealed class RewardedVideoRevealFailedEventArgs
{
    public RewardedVideoRevealFailedEventArgs(IRewardedVideoService service, string placement)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
    }

    public IRewardedVideoService Service { get; }

    public string Placement { get; }
}
