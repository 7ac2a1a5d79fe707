/*
 * Turns tile unlocks into analytics events that carry a running total. Initialize reads how many
 * tiles are already unlocked, then subscribes to the unlocked coordinates, passes over that many
 * and numbers the rest from there. Dispose ends the subscription.
 */
using System.Globalization;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Analytics;
using R3;

namespace Corvane.Quarrow.Analytics;

/// <summary>Sends "TileUnlocked" for each tile unlocked by payment in this run, with its cell and the running total (earlier runs included).</summary>
public sealed class DynamicallyUnlockedTilesTracker : IInitializable, IDisposable
{
    private readonly IAnalyticsService _analytics;
    private readonly IMapTileUnlockService _mapTileUnlockService;
    private readonly CompositeDisposable _disposables = new();

    public DynamicallyUnlockedTilesTracker(IAnalyticsService analytics, IMapTileUnlockService mapTileUnlockService)
    {
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _mapTileUnlockService = mapTileUnlockService ?? throw new ArgumentNullException(nameof(mapTileUnlockService));
    }

    public static string FormatCoordinate(Vector2Int coordinate) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1})", coordinate.X, coordinate.Y);

    public void Initialize()
    {
        int earlier;
        // Only the value at this moment is needed, so the count property is disposed as soon as it
        // is read.
        using (var count = _mapTileUnlockService.CreateDynamicallyUnlockedTilesCountProp()) earlier = count.CurrentValue;
        // Relies on the observable replaying earlier tiles first, so that Skip drops exactly
        // those. With earlier = 3, three coordinates pass unreported and the next is sent with
        // total 4. The seed's default coordinate is replaced before anything is sent.
        _mapTileUnlockService.CreateDynamicallyUnlockedTileCoordinatesObservable()
            .Skip(earlier)
            .Scan((Count: earlier, Coordinate: default(Vector2Int)), static (context, coordinate) => (context.Count + 1, coordinate))
            .Subscribe(_analytics, static (context, analytics) => analytics.ReportEvent(QuarrowAnalytics.Keys.TileUnlocked, new MessageBuilder()
                .AddArbitrary(QuarrowAnalytics.Parameters.TileCoordinate, FormatCoordinate(context.Coordinate))
                .AddArbitrary(QuarrowAnalytics.Parameters.TotalUnlockedTilesCount, context.Count)
                .Build()))
            .AddTo(_disposables);
    }

    public void Dispose() => _disposables.Dispose();
}
