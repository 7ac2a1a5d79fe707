using Corvane.Engine.Timing;
using Corvane.Utils.Ads;
using Corvane.Utils.GameTime;
using R3;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// Interstitials through the publisher SDK. While one is up the game is paused; the pause is given back when it
/// closes, when it fails to open, or, should the SDK never report its close, after <see cref="AdCloseTimeout"/>.
/// </summary>
public sealed class VexalInterstitialService : IInterstitialService, IDisposable
{
    public const string AlreadyShowingMessage = "Interstitial is already showing";

    private readonly IVexalAds _ads;
    private readonly IGamePauseService _pause;
    private readonly TimeProvider _realTime;
    private readonly TimeSpan _closeTimeout;
    private readonly CompositeDisposable _disposables = new();
    private Show? _show;
    private bool _disposed;

    public VexalInterstitialService(IVexalAds ads, IGamePauseService pause, GameClocks clocks, double closeTimeoutSeconds = AdCloseTimeout.Seconds)
    {
        _ads = ads ?? throw new ArgumentNullException(nameof(ads));
        _pause = pause ?? throw new ArgumentNullException(nameof(pause));
        _realTime = (clocks ?? throw new ArgumentNullException(nameof(clocks))).RealTime;
        if (!(closeTimeoutSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(closeTimeoutSeconds), closeTimeoutSeconds, "The close timeout must be positive.");
        _closeTimeout = TimeSpan.FromSeconds(closeTimeoutSeconds);
    }

    public event Action<InterstitialStartRequestedEventArgs>? InterstitialStartRequested;

    public event Action<InterstitialHasRevealedEventArgs>? InterstitialHasRevealed;

    public event Action<InterstitialRevealFailedEventArgs>? InterstitialRevealFailed;

    public event Action<InterstitialDismissedEventArgs>? InterstitialDismissed;

    public bool IsShowingInterstitial => _show != null;

    public InterstitialStartResult StartInterstitial(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_show != null) throw new InvalidOperationException(AlreadyShowingMessage);
        bool available = _ads.IsInterstitialAvailable(placement);
        var result = available ? InterstitialStartResult.Success : InterstitialStartResult.NotAvailable;
        InterstitialStartRequested?.Invoke(new InterstitialStartRequestedEventArgs(this, placement, result));
        if (available) RunShow(placement);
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

    private void RunShow(string placement)
    {
        var show = new Show(placement);
        _show = show;
        _pause.RetainPause(this);
        bool revealed;
        try
        {
            // The SDK may close the ad inside this call; the close is then reported after the reveal.
            revealed = _ads.ShowInterstitial(placement, () => OnClosed(show));
        }
        catch
        {
            End(show);
            throw;
        }
        if (!revealed)
        {
            InterstitialRevealFailed?.Invoke(new InterstitialRevealFailedEventArgs(this, placement));
            End(show);
            return;
        }
        show.Revealed = true;
        InterstitialHasRevealed?.Invoke(new InterstitialHasRevealedEventArgs(this, placement));
        if (show.CloseArrived)
        {
            Dismiss(show);
            return;
        }
        if (_show != show) return;
        show.Timeout = Observable.Timer(_closeTimeout, _realTime).Subscribe((this, show), static (_, s) => s.Item1.Dismiss(s.show));
        _disposables.Add(show.Timeout);
    }

    private void OnClosed(Show show)
    {
        show.CloseArrived = true;
        if (show.Revealed) Dismiss(show);
    }

    private void Dismiss(Show show)
    {
        if (_show != show) return;
        End(show);
        InterstitialDismissed?.Invoke(new InterstitialDismissedEventArgs(this, show.Placement));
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

        public bool Revealed { get; set; }

        public bool CloseArrived { get; set; }

        public IDisposable? Timeout { get; set; }
    }
}
