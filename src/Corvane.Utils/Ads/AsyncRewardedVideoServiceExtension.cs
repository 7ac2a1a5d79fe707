using R3;

namespace Corvane.Utils.Ads;

/// <summary>A rewarded-video request as an awaitable result.</summary>
public static class AsyncRewardedVideoServiceExtension
{
    /// <summary>How the rewarded video at <paramref name="placement"/> ended; cancelled by <paramref name="cancellationToken"/>.</summary>
    public static Task<RewardedVideoShowResult> TryShowRewardedVideoAsync(this IRewardedVideoService service, ScriptablePlacement placement,
        CancellationToken cancellationToken) =>
        service.TryShowRewardedVideoAsObservable(placement).FirstAsync(cancellationToken);
}
