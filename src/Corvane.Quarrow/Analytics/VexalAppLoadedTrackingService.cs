using Vexal;

namespace Corvane.Quarrow.Analytics;

/// <summary>Tells the publisher once per app run that the app has loaded.</summary>
public sealed class VexalAppLoadedTrackingService
{
    private readonly VexalRuntime _sdk;
    private bool _isTrackedAlready;

    public VexalAppLoadedTrackingService(VexalRuntime sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public bool IsTrackedAlready => _isTrackedAlready;

    public void TrackIfNeeded()
    {
        if (_isTrackedAlready) return;
        _isTrackedAlready = true;
        _sdk.TrackAplicationLoaded();
    }
}
