using Corvane.Engine.Scenes;
using Corvane.Quarrow.Analytics;
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Ads;

/// <summary>On an offer of a rewarded video (a button or popup): tells the publisher once, when it starts, that the offer is shown.</summary>
public sealed class ScriptablePlacementRewardedVideoOfferTracker : Component
{
    private VexalRewardedVideoOfferTrackingService? _trackingService;

    /// <summary>The offer's placement (set by the content).</summary>
    public ScriptablePlacement? Placement { get; set; }

    public void Construct(VexalRewardedVideoOfferTrackingService trackingService) =>
        _trackingService = trackingService ?? throw new ArgumentNullException(nameof(trackingService));

    protected override void Start()
    {
        var placement = Placement ?? throw new InvalidOperationException($"The offer tracker on '{GameObject.Name}' has no placement.");
        var service = _trackingService ?? throw new InvalidOperationException($"The offer tracker on '{GameObject.Name}' was not injected.");
        service.Track(placement.Placement);
    }
}
