/*
 * Refuses each interstitial request with NotAvailable and shows nothing.
 */
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Ads;

/// <summary>Interstitials where there is no SDK: never available.</summary>
public sealed class StubInterstitialService : IInterstitialService
{
    /// <summary>
    /// Keeps its handlers, unlike the other events, because a refused request is still announced.
    /// </summary>
    public event Action<InterstitialStartRequestedEventArgs>? InterstitialStartRequested;

    public event Action<InterstitialHasRevealedEventArgs>? InterstitialHasRevealed
    {
        // The interface demands the event, but no ad here gets as far as a reveal, so handlers are
        // accepted and dropped.
        add { }
        remove { }
    }

    public event Action<InterstitialRevealFailedEventArgs>? InterstitialRevealFailed
    {
        add { }
        remove { }
    }

    public event Action<InterstitialDismissedEventArgs>? InterstitialDismissed
    {
        add { }
        remove { }
    }

    public InterstitialStartResult StartInterstitial(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // Listeners hear of the refusal before the caller gets the same result.
        InterstitialStartRequested?.Invoke(new InterstitialStartRequestedEventArgs(this, placement, InterstitialStartResult.NotAvailable));
        return InterstitialStartResult.NotAvailable;
    }
}
