using R3;

namespace Corvane.Utils.Ads;

/// <summary>A rewarded-video request as a stream of its one result.</summary>
public static class RewardedVideoServiceExtension
{
    public static Observable<RewardedVideoShowResult> TryShowRewardedVideoAsObservable(this IRewardedVideoService service, ScriptablePlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        return service.TryShowRewardedVideoAsObservable(placement.Placement);
    }

    /// <summary>
    /// On subscription, starts a rewarded video at <paramref name="placement"/> and yields how it ended, then
    /// completes: <see cref="RewardedVideoShowResult.None"/> when it did not start, <see cref="RewardedVideoShowResult.Canceled"/>
    /// when it failed to open or was closed early. The handlers are in place before the start, so a result
    /// raised inside the start call itself is caught.
    /// </summary>
    public static Observable<RewardedVideoShowResult> TryShowRewardedVideoAsObservable(this IRewardedVideoService service, string placement)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(placement);
        return Observable.Create<RewardedVideoShowResult, (IRewardedVideoService Service, string Placement)>((service, placement), static (observer, state) =>
        {
            bool done = false;
            Action<RewardedVideoDismissedEventArgs>? onDismissed = null;
            Action<RewardedVideoRevealFailedEventArgs>? onFailed = null;
            void Finish(RewardedVideoShowResult result)
            {
                if (done) return;
                done = true;
                state.Service.RewardedVideoDismissed -= onDismissed;
                state.Service.RewardedVideoRevealFailed -= onFailed;
                observer.OnNext(result);
                observer.OnCompleted();
            }
            onDismissed = e => Finish(e.ShowResult);
            onFailed = _ => Finish(RewardedVideoShowResult.Canceled);
            state.Service.RewardedVideoDismissed += onDismissed;
            state.Service.RewardedVideoRevealFailed += onFailed;
            try
            {
                var started = state.Service.StartRewardedVideo(state.Placement);
                if (started != RewardedVideoStartResult.Success) Finish(RewardedVideoShowResult.None);
            }
            catch
            {
                done = true;
                state.Service.RewardedVideoDismissed -= onDismissed;
                state.Service.RewardedVideoRevealFailed -= onFailed;
                throw;
            }
            return Disposable.Create(() =>
            {
                done = true;
                state.Service.RewardedVideoDismissed -= onDismissed;
                state.Service.RewardedVideoRevealFailed -= onFailed;
            });
        });
    }
}
