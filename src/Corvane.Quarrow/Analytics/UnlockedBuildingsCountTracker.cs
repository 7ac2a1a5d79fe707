/*
 * Reports the total of unlocked buildings whenever the storage service's count property emits a
 * new value. Initialize subscribes once, leaving out the value present at the start, and Dispose
 * stops the reports.
 */
using Corvane.Engine.Composition;
using Corvane.Quarrow.Persistence;
using Corvane.Utils.Analytics;
using R3;

namespace Corvane.Quarrow.Analytics;

/// <summary>Sends "BuildingUnlocked" with the number of building records, each time it changes after the scene starts.</summary>
public sealed class UnlockedBuildingsCountTracker : IInitializable, IDisposable
{
    private readonly BuildingsStorageService _buildingsStorageService;
    private readonly IAnalyticsService _analytics;
    private IDisposable? _subscription;

    public UnlockedBuildingsCountTracker(BuildingsStorageService buildingsStorageService, IAnalyticsService analytics)
    {
        _buildingsStorageService = buildingsStorageService ?? throw new ArgumentNullException(nameof(buildingsStorageService));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    /// <summary>
    /// Skip(1) drops the value the property emits on subscription: with 4 buildings at the start, 4
    /// is not sent, and the next unlock sends 5. The ??= makes a second call do nothing, so no
    /// event is doubled.
    /// </summary>
    public void Initialize() =>
        _subscription ??= _buildingsStorageService.UnlockedBuildingsCountProp
            .Skip(1)
            .Subscribe(_analytics, static (count, analytics) => analytics.ReportEvent(QuarrowAnalytics.Keys.BuildingUnlocked, new MessageBuilder()
                .AddArbitrary(QuarrowAnalytics.Parameters.TotalUnlockedBuildingsCount, count)
                .Build()));

    public void Dispose() => _subscription?.Dispose();
}
