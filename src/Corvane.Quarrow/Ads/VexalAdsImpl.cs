/*
 * Adapts the SDK to the interface the ad services depend on, adding no state or error handling, so
 * results, callbacks and exceptions reach them unchanged.
 */
using Vexal;

namespace Corvane.Quarrow.Ads;

/// <summary>Forwards each ad call to the publisher SDK of this run.</summary>
public sealed class VexalAdsImpl : IVexalAds
{
    private readonly VexalRuntime _sdk;

    public VexalAdsImpl(VexalRuntime sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public bool IsInterstitialAvailable(string placement) => _sdk.IsInterstitialAvailable(placement);

    /// <summary>
    /// False means the ad did not open, on which the interstitial service gives the pause back.
    /// </summary>
    public bool ShowInterstitial(string placement, Action onCloseCallback) => _sdk.ShowInterstitial(placement, onCloseCallback);

    public bool IsRewardedAvailable(string placement) => _sdk.IsRewardedAvailable(placement);

    /// <summary>
    /// The callback's flag is true only for an earned reward; false is reported as canceled.
    /// </summary>
    public void ShowRewarded(string placement, Action<bool> onCloseCallback) => _sdk.ShowRewarded(placement, onCloseCallback);
}
