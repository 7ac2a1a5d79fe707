/*
 * Carries a rewarded video's closing to event handlers, including whether it was watched to the
 * reward; service and placement cannot be null.
 */
namespace Corvane.Utils.Ads;

/// <summary>A rewarded video closed with <see cref="ShowResult"/>; <see cref="IsClicked"/> is empty when the ad did not say.</summary>
public sealed class RewardedVideoDismissedEventArgs
{
    /// <summary>
    /// Leaves the click state null, so unknown stays distinct from not clicked.
    /// </summary>
    public RewardedVideoDismissedEventArgs(IRewardedVideoService service, string placement, RewardedVideoShowResult showResult)
        : this(service, placement, showResult, null)
    {
    }

    public RewardedVideoDismissedEventArgs(IRewardedVideoService service, string placement, RewardedVideoShowResult showResult, bool? isClicked)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
        // Stored as given; TryShowRewardedVideoAsObservable passes this value on as the result its
        // observer receives.
        ShowResult = showResult;
        IsClicked = isClicked;
    }

    public IRewardedVideoService Service { get; }

    public string Placement { get; }

    public RewardedVideoShowResult ShowResult { get; }

    public bool? IsClicked { get; }
}
