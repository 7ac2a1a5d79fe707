using Corvane.Engine.Timing;
using Corvane.Utils.Ads;
using Corvane.Utils.GameTime;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// Interstitials through the publisher SDK. While one is up the game is paused; the pause is given back when it
/// closes, when it fails to open, or, should the SDK never report its close, after <see cref="AdCloseTimeout"/>.
/// </summary>
public sealed class VexalInterstitialService : VexalAdService, IInterstitialService
{
    public const string AlreadyShowingMessage = "Interstitial is already showing";

    public VexalInterstitialService(IVexalAds ads, IGamePauseService pause, GameClocks clocks, double closeTimeoutSeconds = AdCloseTimeout.Seconds)
        : base(ads, pause, clocks, closeTimeoutSeconds)
    {
    }

    public event Action<InterstitialStartRequestedEventArgs>? InterstitialStartRequested;

    public event Action<InterstitialHasRevealedEventArgs>? InterstitialHasRevealed;

    public event Action<InterstitialRevealFailedEventArgs>? InterstitialRevealFailed;

    public event Action<InterstitialDismissedEventArgs>? InterstitialDismissed;

    public bool IsShowingInterstitial => IsShowing;

    public InterstitialStartResult StartInterstitial(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ThrowIfDisposed();
        if (IsShowing) throw new InvalidOperationException(AlreadyShowingMessage);
        bool available = Ads.IsInterstitialAvailable(placement);
        var result = available ? InterstitialStartResult.Success : InterstitialStartResult.NotAvailable;
        InterstitialStartRequested?.Invoke(new InterstitialStartRequestedEventArgs(this, placement, result));
        if (available) RunShow(placement);
        return result;
    }

    private void RunShow(string placement)
    {
        var show = BeginShow(placement);
        bool revealed;
        try
        {
            // The SDK may close the ad inside this call; the close is then reported after the reveal.
            revealed = Ads.ShowInterstitial(placement, () => OnClosed(show));
        }
        catch
        {
            EndShow(show);
            throw;
        }
        if (!revealed)
        {
            InterstitialRevealFailed?.Invoke(new InterstitialRevealFailedEventArgs(this, placement));
            EndShow(show);
            return;
        }
        show.Revealed = true;
        InterstitialHasRevealed?.Invoke(new InterstitialHasRevealedEventArgs(this, placement));
        if (show.CloseArrived) Dismiss(show);
        else ArmCloseTimeout(show, Dismiss);
    }

    private void OnClosed(AdShow show)
    {
        show.CloseArrived = true;
        if (show.Revealed) Dismiss(show);
    }

    private void Dismiss(AdShow show)
    {
        if (EndShow(show)) InterstitialDismissed?.Invoke(new InterstitialDismissedEventArgs(this, show.Placement));
    }
}
