using Corvane.Engine.Timing;
using Corvane.Utils.Ads;
using Corvane.Utils.GameTime;
using R3;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// Rewarded videos through the publisher SDK. While one plays the game is paused; the pause is given back when
/// it closes or, should the SDK never report its close, after <see cref="AdCloseTimeout"/>, which counts as
/// closed without the reward. A close that arrives after that is ignored.
/// </summary>
public sealed class VexalRewardedVideoService : IRewardedVideoService, IDisposable
{
    public const string AlreadyPlayingMessage = "Rewarded video is already playing.";

    private readonly IVexalAds _ads;
    private readonly IGamePauseService _pause;
    private readonly TimeProvider _realTime;
    private readonly TimeSpan _closeTimeout;
    private readonly CompositeDisposable _disposables = new();
    private Show? _show;
    private bool _disposed;

    public VexalRewardedVideoService(IVexalAds ads, IGamePauseService pause, GameClocks clocks, double closeTimeoutSeconds = AdCloseTimeout.Seconds)
    {
        _ads = ads ?? throw new ArgumentNullException(nameof(ads));
        _pause = pause ?? throw new ArgumentNullException(nameof(pause));
        _realTime = (clocks ?? throw new ArgumentNullException(nameof(clocks))).RealTime;
        if (!(closeTimeoutSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(closeTimeoutSeconds), closeTimeoutSeconds, "The close timeout must be positive.");
        _closeTimeout = TimeSpan.FromSeconds(closeTimeoutSeconds);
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

    public bool IsShowingRewardedVideo => _show != null;

    public RewardedVideoStartResult StartRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_show != null) throw new InvalidOperationException(AlreadyPlayingMessage);
        bool available = _ads.IsRewardedAvailable(placement);
        var result = available ? RewardedVideoStartResult.Success : RewardedVideoStartResult.NotAvailable;
        RewardedVideoStartRequested?.Invoke(new RewardedVideoStartRequestedEventArgs(this, placement, result));
        if (!available) return result;

        var show = new Show(placement);
        _show = show;
        _pause.RetainPause(this);
        RewardedVideoHasRevealed?.Invoke(new RewardedVideoHasRevealedEventArgs(this, placement));
        if (_show != show) return result;
        show.Timeout = Observable.Timer(_closeTimeout, _realTime)
            .Subscribe((this, show), static (_, s) => s.Item1.Dismiss(s.show, RewardedVideoShowResult.Canceled));
        _disposables.Add(show.Timeout);
        try
        {
            _ads.ShowRewarded(placement, earned => Dismiss(show, earned ? RewardedVideoShowResult.Watched : RewardedVideoShowResult.Canceled));
        }
        catch
        {
            End(show);
            throw;
        }
        return result;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _disposables.Dispose();
        _show = null;
        _pause.ReleasePause(this);
    }

    private void Dismiss(Show show, RewardedVideoShowResult result)
    {
        if (_show != show) return;
        End(show);
        RewardedVideoDismissed?.Invoke(new RewardedVideoDismissedEventArgs(this, show.Placement, result));
    }

    private void End(Show show)
    {
        if (_show != show) return;
        _show = null;
        if (show.Timeout != null)
        {
            _disposables.Remove(show.Timeout);
            show.Timeout.Dispose();
        }
        if (!_disposed) _pause.ReleasePause(this);
    }

    private sealed class Show
    {
        public Show(string placement) => Placement = placement;

        public string Placement { get; }

        public IDisposable? Timeout { get; set; }
    }
}
