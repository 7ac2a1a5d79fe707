namespace Corvane.Utils.Ads;

/// <summary>Full-screen ads the game starts at moments of its choosing.</summary>
public interface IInterstitialService
{
    event Action<InterstitialStartRequestedEventArgs>? InterstitialStartRequested;

    event Action<InterstitialHasRevealedEventArgs>? InterstitialHasRevealed;

    event Action<InterstitialRevealFailedEventArgs>? InterstitialRevealFailed;

    event Action<InterstitialDismissedEventArgs>? InterstitialDismissed;

    InterstitialStartResult StartInterstitial(string placement);
}
