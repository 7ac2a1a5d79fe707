/*
 * Read-only payload pairing an interstitial request with its outcome, so handlers can tell a
 * started ad from a refused one.
 */
namespace Corvane.Utils.Ads;

/// <summary>An interstitial was asked for at <see cref="Placement"/>, with <see cref="Result"/>.</summary>
public sealed class InterstitialStartRequestedEventArgs
{
    public InterstitialStartRequestedEventArgs(IInterstitialService service, string placement, InterstitialStartResult result)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
        // Stored unchecked: NotAvailable and None are as valid here as Success.
        Result = result;
    }

    public IInterstitialService Service { get; }

    public string Placement { get; }

    public InterstitialStartResult Result { get; }
}
