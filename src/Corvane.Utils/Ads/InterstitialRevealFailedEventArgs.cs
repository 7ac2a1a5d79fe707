/*
 * Read-only payload telling handlers which service and placement an interstitial failed to open
 * for; it carries no reason, and null for either throws.
 */
namespace Corvane.Utils.Ads;

/// <summary>An interstitial that was available did not open.</summary>
public sealed class InterstitialRevealFailedEventArgs
{
    public InterstitialRevealFailedEventArgs(IInterstitialService service, string placement)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
    }

    public IInterstitialService Service { get; }

    public string Placement { get; }
}
