/*
 * Read-only payload pairing a rewarded-video request with its immediate outcome; whether the video
 * was watched is told later by the dismissal.
 */
namespace Corvane.Utils.Ads;

/// <summary>A rewarded video was asked for at <see cref="Placement"/>, with <see cref="Result"/>.</summary>
public sealed class RewardedVideoStartRequestedEventArgs
{
    public RewardedVideoStartRequestedEventArgs(IRewardedVideoService service, string placement, RewardedVideoStartResult result)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
        // Stored unchecked, so refused requests can be reported as well as Success.
        Result = result;
    }

    public IRewardedVideoService Service { get; }

    public string Placement { get; }

    public RewardedVideoStartResult Result { get; }
}
