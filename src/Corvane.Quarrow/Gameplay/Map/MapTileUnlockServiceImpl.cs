using Corvane.Engine;
using Corvane.Engine.Async;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Utils.Reactive;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Says which cells are unlocked and unlocks them. Cells with neither a price nor a customer requirement
/// are unlocked from the first start. Every other locked cell waits, while the scene lives, for enough
/// customers on the island and then for its price to be paid in full, and is then written unlocked.
/// </summary>
public sealed class MapTileUnlockServiceImpl : IMapTileUnlockService, IInitializable, IDisposable
{
    public const string TileCoordinateParameter = "tileCoordinate";

    private readonly ICustomersService _customersService;
    private readonly MapModel _mapModel;
    private readonly IMapTileReservesConsumptionService _mapTileReservesConsumptionService;
    private readonly MapTilesStorageService _storageService;
    private readonly EngineLog _log;
    private readonly CancellationTokenSource _tileUnlockCts = new();
    private readonly ReplaySubject<Vector2Int> _dynamicallyUnlockedTileCoordinatesReplaySubject = new();
    private int _pendingUnlockCount;
    private bool _isDisposed;

    public MapTileUnlockServiceImpl(ICustomersService customersService, MapModel mapModel,
        IMapTileReservesConsumptionService mapTileReservesConsumptionService, MapTilesStorageService storageService, EngineLog log)
    {
        _customersService = customersService ?? throw new ArgumentNullException(nameof(customersService));
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _mapTileReservesConsumptionService = mapTileReservesConsumptionService ?? throw new ArgumentNullException(nameof(mapTileReservesConsumptionService));
        _storageService = storageService ?? throw new ArgumentNullException(nameof(storageService));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Cells still waiting for their unlock in this run.</summary>
    internal int PendingUnlockCount => _pendingUnlockCount;

    /// <summary>
    /// Runs right after the service is made: writes the always-unlocked cells unlocked and sends the cells
    /// unlocked in earlier runs to the dynamically-unlocked stream. Every cell gets its saved flag.
    /// </summary>
    public void PrewarmUnlockedTiles()
    {
        foreach (var cell in _mapModel.CellModels)
        {
            if (!_mapModel.IsCellBoundToCoordinate(cell.Coordinate)) continue;
            var model = GetIsUnlockedModel(cell.Coordinate);
            if (cell.UnlockCost <= 0 && cell.ClientsMin <= 0)
            {
                if (!model.IsUnlocked) model.WriteUnlock();
            }
            else if (model.IsUnlocked)
            {
                _dynamicallyUnlockedTileCoordinatesReplaySubject.OnNext(cell.Coordinate);
            }
        }
    }

    public void Initialize()
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        foreach (var cell in _mapModel.CellModels)
        {
            if (!_mapModel.IsCellBoundToCoordinate(cell.Coordinate)) continue;
            if (GetIsUnlockedModel(cell.Coordinate).IsUnlocked) continue;
            PendingUnlockAsync(cell, _tileUnlockCts.Token).Forget(_log, this);
        }
    }

    public ReadOnlyReactiveProperty<bool> GetTileUnlockedProp(Vector2Int tileCoordinate)
    {
        if (!_mapModel.IsCellBoundToCoordinate(tileCoordinate))
            throw new ArgumentOutOfRangeException(TileCoordinateParameter, tileCoordinate, $"The map has no cell at {tileCoordinate}.");
        return GetIsUnlockedModel(tileCoordinate).GetIsUnlockedProp();
    }

    public Observable<Vector2Int> CreateDynamicallyUnlockedTileCoordinatesObservable() => _dynamicallyUnlockedTileCoordinatesReplaySubject;

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _tileUnlockCts.Cancel();
        _tileUnlockCts.Dispose();
        _dynamicallyUnlockedTileCoordinatesReplaySubject.Dispose();
    }

    private async Task PendingUnlockAsync(CellModel cell, CancellationToken serviceToken)
    {
        _pendingUnlockCount++;
        var unlocked = GetTileUnlockedProp(cell.Coordinate);
        using var cellCts = CancellationTokenSource.CreateLinkedTokenSource(serviceToken);
        // Unlocked by any other means (a debug option, say): this wait has nothing left to do.
        using var unlockedElsewhere = unlocked.Where(static isUnlocked => isUnlocked).Take(1).Subscribe(cellCts, static (_, cts) => cts.Cancel());
        try
        {
            // A value that ends (its owner stopping) without reaching the goal ends the wait as well.
            if (!await _customersService.GetCustomersCountProp()
                    .WaitUntilAsync(count => count >= cell.ClientsMin, cellCts.Token)) return;
            if (!await _mapTileReservesConsumptionService.GetReserveAmountToBeConsumedProp(cell.Coordinate)
                    .WaitUntilAsync(static toPay => toPay <= 0, cellCts.Token)) return;
            if (cellCts.IsCancellationRequested) return;
            GetIsUnlockedModel(cell.Coordinate).WriteUnlock();
            _dynamicallyUnlockedTileCoordinatesReplaySubject.OnNext(cell.Coordinate);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            _pendingUnlockCount--;
        }
    }

    private IsUnlockedModel GetIsUnlockedModel(Vector2Int coordinate) => _storageService.GetOrAdd(coordinate).GetOrAdd<IsUnlockedModel>();
}
