using Corvane.Engine.Timing;
using Corvane.Utils.Ads;
using Corvane.Utils.GameTime;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// Rewarded videos through the publisher SDK. While one plays the game is paused; the pause is given back when
/// it closes or, should the SDK never report its close, after <see cref="AdCloseTimeout"/>, which counts as
/// closed without the reward. A close that arrives after that is ignored.
/// </summary>
public sealed class VexalRewardedVideoService : VexalAdService, IRewardedVideoService
{
    public const string AlreadyPlayingMessage = "Rewarded video is already playing.";

    public VexalRewardedVideoService(IVexalAds ads, IGamePauseService pause, GameClocks clocks, double closeTimeoutSeconds = AdCloseTimeout.Seconds)
        : base(ads, pause, clocks, closeTimeoutSeconds)
    {
    }

    public event Action<RewardedVideoStartRequestedEventArgs>? RewardedVideoStartRequested;

    public event Action<RewardedVideoHasRevealedEventArgs>? RewardedVideoHasRevealed;

    // Never raised here: the SDK answers a video it cannot play through its close callback.
    public event Action<RewardedVideoRevealFailedEventArgs>? RewardedVideoRevealFailed
    {
        add { }
        remove { }
    }

    public event Action<RewardedVideoDismissedEventArgs>? RewardedVideoDismissed;

    public bool IsShowingRewardedVideo => IsShowing;

    public RewardedVideoStartResult StartRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ThrowIfDisposed();
        if (IsShowing) throw new InvalidOperationException(AlreadyPlayingMessage);
        bool available = Ads.IsRewardedAvailable(placement);
        var result = available ? RewardedVideoStartResult.Success : RewardedVideoStartResult.NotAvailable;
        RewardedVideoStartRequested?.Invoke(new RewardedVideoStartRequestedEventArgs(this, placement, result));
        if (!available) return result;

        var show = BeginShow(placement);
        RewardedVideoHasRevealed?.Invoke(new RewardedVideoHasRevealedEventArgs(this, placement));
        ArmCloseTimeout(show, s => Dismiss(s, RewardedVideoShowResult.Canceled));
        try
        {
            Ads.ShowRewarded(placement, earned => Dismiss(show, earned ? RewardedVideoShowResult.Watched : RewardedVideoShowResult.Canceled));
        }
        catch
        {
            EndShow(show);
            throw;
        }
        return result;
    }

    private void Dismiss(AdShow show, RewardedVideoShowResult result)
    {
        if (EndShow(show)) RewardedVideoDismissed?.Invoke(new RewardedVideoDismissedEventArgs(this, show.Placement, result));
    }
}
