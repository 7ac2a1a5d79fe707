namespace Corvane.Utils.Ads;

/// <summary>What asking for an interstitial gave.</summary>
public enum InterstitialStartResult
{
    None = 0,
    Success = 1,
    NotAvailable = 2,
}
