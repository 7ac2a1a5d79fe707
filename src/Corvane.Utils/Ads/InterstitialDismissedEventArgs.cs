/*
 * Carries the facts of one interstitial's closing to event handlers; its values are fixed at
 * construction, and a null service or placement is rejected there.
 */
namespace Corvane.Utils.Ads;

/// <summary>An interstitial closed; <see cref="IsClicked"/> is empty when the ad did not say.</summary>
public sealed class InterstitialDismissedEventArgs
{
    /// <summary>
    /// Leaves IsClicked null, which means unknown and must not be read as false.
    /// </summary>
    public InterstitialDismissedEventArgs(IInterstitialService service, string placement)
        : this(service, placement, null)
    {
    }

    public InterstitialDismissedEventArgs(IInterstitialService service, string placement, bool? isClicked)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
        IsClicked = isClicked;
    }

    public IInterstitialService Service { get; }

    public string Placement { get; }

    public bool? IsClicked { get; }
}
