using Vexal;

namespace Corvane.Quarrow.Analytics;

/// <summary>Tells the publisher that a rewarded-video offer is shown.</summary>
public sealed class VexalRewardedVideoOfferTrackingService
{
    private readonly VexalRuntime _sdk;

    public VexalRewardedVideoOfferTrackingService(VexalRuntime sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public void Track(string placement) => _sdk.TrackRewardedOffer(placement);
}
