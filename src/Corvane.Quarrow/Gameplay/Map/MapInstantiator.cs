/*
 * Populates the map from MapModel, asking the unlock service about each cell. Initialize builds
 * unlocked cells directly; for a locked one it places a zone and starts WaitForUnlockAsync, which
 * later builds the tile and publishes the quest messages. Both routes end in BuildTile, and its
 * isCreatedOnInit flag tells the tile which one was taken. All waits share one cancellation
 * source, which Dispose cancels, so Initialize must run before Dispose and throws after it.
 */
using Corvane.Engine;
using Corvane.Engine.Async;
using Corvane.Engine.Composition;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Messaging;
using Corvane.Utils.Reactive;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Builds the island when the scene starts: the tile of every unlocked cell at once, and for every locked
/// cell an unlock zone and a wait that builds the tile when the cell is unlocked during play (and tells
/// the quests). Stopping cancels every wait still pending.
/// </summary>
public sealed class MapInstantiator : IInitializable, IDisposable
{
    private readonly TilesData _tilesData;
    private readonly MapModel _mapModel;
    private readonly IMapTileUnlockService _unlockService;
    private readonly MapTileFacade.Factory _mapTileFacadeFactory;
    private readonly MapTileUnlockZone.Factory _mapTileUnlockZoneFactory;
    private readonly IMessageBroker _messages;
    private readonly EngineLog _log;
    private readonly CancellationTokenSource _tileInstantiateCts = new();
    private int _pendingTileCount;
    private bool _isDisposed;

    public MapInstantiator(TilesData tilesData, MapModel mapModel, IMapTileUnlockService unlockService,
        MapTileFacade.Factory mapTileFacadeFactory, MapTileUnlockZone.Factory mapTileUnlockZoneFactory, IMessageBroker messages, EngineLog log)
    {
        _tilesData = tilesData ?? throw new ArgumentNullException(nameof(tilesData));
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _unlockService = unlockService ?? throw new ArgumentNullException(nameof(unlockService));
        _mapTileFacadeFactory = mapTileFacadeFactory ?? throw new ArgumentNullException(nameof(mapTileFacadeFactory));
        _mapTileUnlockZoneFactory = mapTileUnlockZoneFactory ?? throw new ArgumentNullException(nameof(mapTileUnlockZoneFactory));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Locked cells still waiting for their tile.</summary>
    internal int PendingTileCount => _pendingTileCount;

    public void Initialize()
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        foreach (var cell in _mapModel.CellModels)
        {
            // Example: in a grid 5 wide, a cell at x = 9 is clamped to 5, but only 0 to 4 are in
            // bounds. It must be skipped before the next call, since GetTileUnlockedProp fails for
            // a coordinate without a cell and would end the loop.
            if (!_mapModel.IsCellBoundToCoordinate(cell.Coordinate))
            {
                // Clean-up keeps a cell clamped onto the far edge; it lies outside the grid and carries no tile.
                _log.Warning($"The map cell at {cell.Coordinate} lies outside the {_mapModel.MapSize} grid and is not built.");
                continue;
            }
            var unlocked = _unlockService.GetTileUnlockedProp(cell.Coordinate);
            if (unlocked.CurrentValue)
            {
                BuildTile(cell, isCreatedOnInit: true);
                continue;
            }
            var zone = _mapTileUnlockZoneFactory.Create(cell.Coordinate);
            // The factory takes only the coordinate, so the position is set here, at the point the
            // tile will use: cell (2, 3) gives (12, 0, 18).
            zone.Transform.Position = MapTileConstants.CellToWorld(cell.Coordinate);
            // Not awaited, so the loop goes on to the next cell. The method runs up to its first
            // await during this call, so the cell is already counted as pending when it returns.
            WaitForUnlockAsync(cell, _tileInstantiateCts.Token).Forget(_log, this);
        }
    }

    public void Dispose()
    {
        // A second call must stop here, because cancelling a disposed source throws.
        if (_isDisposed) return;
        _isDisposed = true;
        // Cancel comes first: disposing the source alone would not end the waits.
        _tileInstantiateCts.Cancel();
        _tileInstantiateCts.Dispose();
    }

    private async Task WaitForUnlockAsync(CellModel cell, CancellationToken cancellationToken)
    {
        _pendingTileCount++;
        try
        {
            bool isUnlocked = await _unlockService.GetTileUnlockedProp(cell.Coordinate)
                .WaitUntilAsync(static value => value, cancellationToken);
            // Also catches a cancellation that arrives after the wait has completed but before
            // this code resumes, so no tile is built after Dispose.
            if (!isUnlocked || cancellationToken.IsCancellationRequested) return;
            BuildTile(cell, isCreatedOnInit: false);
            // Published after the build, so a failed build reports no progress. One message names
            // this cell and the other counts one more tile of any kind; tiles present at the start
            // send neither.
            _messages.Publish(new QuestTargetCompleted(new TileQuestTargetData { Coordinates = cell.Coordinate }, 1));
            _messages.Publish(new QuestTargetCompleted(new TilesQuestTargetData(), 1));
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            // Runs for built, cancelled and failed waits alike, so the count cannot drift.
            _pendingTileCount--;
        }
    }

    private void BuildTile(CellModel cell, bool isCreatedOnInit)
    {
        // Clean-up turns unknown tile ids into null, and such a cell fails here: out of Initialize
        // if it was already unlocked, otherwise inside its waiting task.
        var tileId = cell.TileId ?? throw new InvalidOperationException($"The map cell at {cell.Coordinate} has no known tile id.");
        var template = _tilesData.GetTileTemplate(tileId);
        var parameters = new MapTileFacadeCreationParameters(tileId, cell.Coordinate, isCreatedOnInit, cell.CustomersPackId, cell.Experience);
        _mapTileFacadeFactory.Create(template, MapTileConstants.CellToWorld(cell.Coordinate), parameters);
    }
}
