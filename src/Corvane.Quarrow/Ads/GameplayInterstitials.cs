/*
 * Turns tile unlocks into interstitial requests through one R3 subscription. Initialize builds it:
 * unlocks from earlier runs are dropped, the rest wait in game time, building tiles are left out,
 * and every fifth tile that remains asks the interstitial service for an ad. Dispose ends it.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Persistence;
using Corvane.Utils.Ads;
using R3;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// The game's one interstitial: two seconds of game time after every fifth plain tile (one that is not a
/// building site) unlocked by payment in this run. Tiles unlocked in earlier runs do not count, and the count
/// starts again with every run.
/// </summary>
public sealed class GameplayInterstitials : IInitializable, IDisposable
{
    public const int PlainTilesPerInterstitial = 5;
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(2);

    private readonly IMapTileUnlockService _mapTileUnlockService;
    private readonly BuildingsStorageService _buildingsStorageService;
    private readonly MapModel _mapModel;
    private readonly IInterstitialService _interstitialService;
    private readonly TimeProvider _gameTime;
    private readonly CompositeDisposable _disposables = new();

    public GameplayInterstitials(IMapTileUnlockService mapTileUnlockService, BuildingsStorageService buildingsStorageService, MapModel mapModel,
        IInterstitialService interstitialService, GameClocks clocks)
    {
        _mapTileUnlockService = mapTileUnlockService ?? throw new ArgumentNullException(nameof(mapTileUnlockService));
        _buildingsStorageService = buildingsStorageService ?? throw new ArgumentNullException(nameof(buildingsStorageService));
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _interstitialService = interstitialService ?? throw new ArgumentNullException(nameof(interstitialService));
        _gameTime = (clocks ?? throw new ArgumentNullException(nameof(clocks))).GameTime;
    }

    public void Initialize()
    {
        int earlier;
        // Read before subscribing, because Skip relies on the stream first replaying this many
        // earlier unlocks: with 7 of them, the eighth item is the first to count.
        using (var count = _mapTileUnlockService.CreateDynamicallyUnlockedTilesCountProp()) earlier = count.CurrentValue;
        // Each unlock is delayed on its own, so the building check sees the map and storage as
        // they are two seconds later. A coordinate without a cell or tile id counts as plain.
        // Numbering comes after the filter: with four plain tiles, a building and another plain
        // one, the last gets index 4, so number 5, and starts the ad.
        _mapTileUnlockService.CreateDynamicallyUnlockedTileCoordinatesObservable()
            .Skip(earlier)
            .Delay(Delay, _gameTime)
            .Select(this, static (coordinate, self) => self._mapModel.GetCellBoundToCoordinate(coordinate)?.TileId)
            .Where(this, static (tileId, self) => tileId == null || !self._buildingsStorageService.HasModelWithTileId(tileId))
            .Select(static (_, index) => index + 1)
            .Where(static number => number % PlainTilesPerInterstitial == 0)
            .Subscribe(this, static (_, self) => self._interstitialService.StartInterstitial(QuarrowInterstitialPlacements.TileUnlock))
            .AddTo(_disposables);
    }

    /// <summary>
    /// Also drops unlocks still waiting out their delay.
    /// </summary>
    public void Dispose() => _disposables.Dispose();
}
