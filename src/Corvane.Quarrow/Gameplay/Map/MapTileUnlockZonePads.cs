using System.Globalization;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Where an unlock zone is paid: a marked pad on the ground at the middle of each of the cell's sides, on
/// the neighbour's side of the edge (the cell itself is walled off while locked). A pad shows, and its volume
/// takes payment, while its neighbour is land and the zone accepts payment (customers enough, zone active),
/// so walking past the rest of an edge, or round a corner, pays nothing. Each pad shows the price still to pay.
/// </summary>
public sealed class MapTileUnlockZonePads : Component
{
    private readonly CompositeDisposable _subscriptions = new();
    private Vector2Int _tileCoordinate;
    private MapModel? _mapModel;
    private IMapTileUnlockService? _unlockService;
    private IMapTileReservesConsumptionService? _reservesConsumptionService;
    private ICustomersService? _customersService;
    private MapTileUnlockZoneActivationService? _activationService;

    /// <summary>The pads, each hidden until its side is known to face land.</summary>
    public List<MapTileUnlockZonePad> Pads { get; } = new();

    /// <summary>{0} = units still to pay.</summary>
    public string PriceFormat { get; set; } = "{0}";

    public void Construct(Vector2Int tileCoordinate, MapModel mapModel, IMapTileUnlockService unlockService,
        IMapTileReservesConsumptionService reservesConsumptionService, ICustomersService customersService,
        MapTileUnlockZoneActivationService activationService)
    {
        _tileCoordinate = tileCoordinate;
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _unlockService = unlockService ?? throw new ArgumentNullException(nameof(unlockService));
        _reservesConsumptionService = reservesConsumptionService ?? throw new ArgumentNullException(nameof(reservesConsumptionService));
        _customersService = customersService ?? throw new ArgumentNullException(nameof(customersService));
        _activationService = activationService ?? throw new ArgumentNullException(nameof(activationService));
    }

    protected override void Start()
    {
        var mapModel = _mapModel ?? throw new InvalidOperationException($"The pay pads on '{GameObject.Name}' were not injected.");
        int clientsMin = mapModel.GetClientsMin(_tileCoordinate);
        var accepting = _customersService!.GetCustomersCountProp()
            .Select(count => count >= clientsMin)
            .CombineLatest(_activationService!.GetActivationStatusProp(_tileCoordinate), static (enough, active) => enough && active);
        foreach (var pad in Pads)
        {
            var neighbour = new Vector2Int(_tileCoordinate.X + pad.Side.X, _tileCoordinate.Y + pad.Side.Y);
            // Sea beyond the map's cells: no one ever stands there.
            if (!mapModel.IsCellBoundToCoordinate(neighbour)) continue;
            _subscriptions.Add(_unlockService!.GetTileUnlockedProp(neighbour)
                .CombineLatest(accepting, static (land, open) => land && open)
                .DistinctUntilChanged()
                .Subscribe(pad, static (shown, p) => p.Show(shown)));
        }
        _subscriptions.Add(_reservesConsumptionService!.GetReserveAmountToBeConsumedProp(_tileCoordinate).Subscribe(this, static (toPay, pads) =>
        {
            string text = string.Format(CultureInfo.CurrentCulture, pads.PriceFormat, toPay);
            foreach (var pad in pads.Pads)
            {
                if (pad.PriceLabel != null) pad.PriceLabel.Text = text;
            }
        }));
    }

    protected override void OnDestroy() => _subscriptions.Dispose();
}
