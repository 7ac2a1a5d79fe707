using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Analytics;

/// <summary>When the gameplay scene starts: reports the app as loaded, the first time in this app run only.</summary>
public sealed class AppLoadedTracker : IInitializable
{
    private readonly VexalAppLoadedTrackingService _trackingService;

    public AppLoadedTracker(VexalAppLoadedTrackingService trackingService) =>
        _trackingService = trackingService ?? throw new ArgumentNullException(nameof(trackingService));

    public void Initialize() => _trackingService.TrackIfNeeded();
}
