/*
 * Read-only payload telling handlers which service opened a rewarded video and at which placement;
 * it says nothing of the outcome, which comes with the dismissal.
 */
namespace Corvane.Utils.Ads;

/// <summary>A rewarded video is on screen.</summary>
public sealed class RewardedVideoHasRevealedEventArgs
{
    public RewardedVideoHasRevealedEventArgs(IRewardedVideoService service, string placement)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
    }

    public IRewardedVideoService Service { get; }

    public string Placement { get; }
}
