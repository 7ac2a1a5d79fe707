/*
 * Tracks payments per cell in two layers: a reactive paid amount, seeded from storage on first
 * use, and a remaining amount derived from it and the cell's unlock cost. A payment checks the
 * cell and the amount, then raises the paid property and the stored model by the same number, and
 * the remaining amount follows through its subscription. Both properties are cached by coordinate,
 * so callers asking about one cell share one instance until the service is disposed.
 */
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Keeps, per cell, the units paid towards its unlock (starting from the saved amount) and the units
/// still to pay; a payment is written to the cell's compound in the map tiles store at once.
/// </summary>
public sealed class MapTileReservesConsumptionServiceImpl : IMapTileReservesConsumptionService, IDisposable
{
    public const string TileCoordinateMessage = "tileCoordinate";

    private readonly MapModel _mapModel;
    private readonly MapTilesStorageService _mapTilesStorageService;
    /// <summary>
    /// Holds the full sum paid, which may exceed the cell's cost; only the derived property is
    /// clamped.
    /// </summary>
    private readonly Dictionary<Vector2Int, ReactiveProperty<int>> _consumptionProps = new();
    private readonly Dictionary<Vector2Int, ReadOnlyReactiveProperty<int>> _toBeConsumedProps = new();
    private readonly CompositeDisposable _disposable = new();
    private bool _isDisposed;

    public MapTileReservesConsumptionServiceImpl(MapModel mapModel, MapTilesStorageService mapTilesStorageService, ReserveKind reserveKind)
    {
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _mapTilesStorageService = mapTilesStorageService ?? throw new ArgumentNullException(nameof(mapTilesStorageService));
        ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));
    }

    public ReserveKind ReserveKind { get; }

    public ReadOnlyReactiveProperty<int> GetReserveAmountToBeConsumedProp(Vector2Int tileCoordinate)
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        var cell = RequireCell(tileCoordinate);
        // Asked every payment step: the lookup stays apart from the making, whose closure would otherwise be made on every call.
        return _toBeConsumedProps.TryGetValue(tileCoordinate, out var existing) ? existing : MakeToBeConsumedProp(tileCoordinate, cell.UnlockCost);
    }

    /// <summary>
    /// Zero is accepted and changes neither sum. The amount is not capped at what is left to pay,
    /// so the caller limits it.
    /// </summary>
    public void ConsumeReserveAmount(Vector2Int tileCoordinate, int amountToConsume)
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        RequireCell(tileCoordinate);
        if (amountToConsume < 0)
            throw new ArgumentOutOfRangeException(nameof(amountToConsume), amountToConsume, "A payment cannot be negative.");
        // Must come before the model is raised: the first call seeds the property from the stored
        // amount, and seeding afterwards would count this payment twice.
        var paid = GetConsumptionProp(tileCoordinate);
        var model = _mapTilesStorageService.GetOrAdd(tileCoordinate).GetOrAdd<MapTileConsumedReservesModel>();
        // Both sums are checked before either changes, so an overflow leaves the cell as it was.
        int newPaid = checked(paid.Value + amountToConsume);
        int newStored = checked(model.Amount + amountToConsume);
        // Subscribers run inside this assignment, so a payment that reaches the cost brings the
        // remaining amount to 0 before the call returns.
        paid.Value = newPaid;
        model.Amount = newStored;
    }

    public void Dispose()
    {
        _isDisposed = true;
        _disposable.Dispose();
    }

    /// <summary>
    /// The cost is captured once, when the property is made. With cost 50 and 20 already saved it
    /// starts at 30; paying 35 more makes 55 paid and gives 0, not -5.
    /// </summary>
    private ReadOnlyReactiveProperty<int> MakeToBeConsumedProp(Vector2Int tileCoordinate, int cost)
    {
        var paid = GetConsumptionProp(tileCoordinate);
        var toBeConsumed = paid.Select(p => Math.Max(cost - p, 0)).ToReadOnlyReactiveProperty(Math.Max(cost - paid.Value, 0));
        _disposable.Add(toBeConsumed);
        _toBeConsumedProps.Add(tileCoordinate, toBeConsumed);
        return toBeConsumed;
    }

    private ReactiveProperty<int> GetConsumptionProp(Vector2Int tileCoordinate)
    {
        if (_consumptionProps.TryGetValue(tileCoordinate, out var prop)) return prop;
        // Reads without adding, so merely asking for a cell's price creates no record in the
        // store; a cell with no record counts as 0 paid.
        int stored = _mapTilesStorageService.TryGet(tileCoordinate, out var compound) &&
                     compound.TryGetFirst<MapTileConsumedReservesModel>(out var model)
            ? model.Amount
            : 0;
        prop = new ReactiveProperty<int>(stored);
        _disposable.Add(prop);
        _consumptionProps.Add(tileCoordinate, prop);
        return prop;
    }

    private CellModel RequireCell(Vector2Int tileCoordinate) =>
        _mapModel.GetCellBoundToCoordinate(tileCoordinate) ?? throw new InvalidOperationException(TileCoordinateMessage);
}
