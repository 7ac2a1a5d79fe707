/*
 * Read-only payload telling handlers which service opened an interstitial and at which placement;
 * the constructor rejects null for both but accepts an empty placement.
 */
namespace Corvane.Utils.Ads;

/// <summary>An interstitial is on screen.</summary>
public sealed class InterstitialHasRevealedEventArgs
{
    public InterstitialHasRevealedEventArgs(IInterstitialService service, string placement)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
    }

    public IInterstitialService Service { get; }

    public string Placement { get; }
}
