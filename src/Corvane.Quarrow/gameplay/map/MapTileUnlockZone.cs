using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Interactables.Triggers;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// The unlock zone of one locked cell: where the player stands to pay the cell's price. It listens to
/// its consume trigger while the player is inside and goes away as soon as its cell is unlocked.
/// </summary>
public sealed class MapTileUnlockZone : Component
{
    private readonly CompositeDisposable _subscriptions = new();
    private Vector2Int _tileCoordinate;
    private MapModel? _mapModel;
    private ICustomersService? _customersService;
    private IMapTileUnlockService? _tileUnlockService;
    private IMapTileReservesConsumptionService? _reservesConsumptionService;
    private MapTileUnlockZoneActivationService? _activationService;
    private bool _isListening;

    /// <summary>The volume the player stands in to pay.</summary>
    public PlayerTrigger? ConsumeReservesTrigger { get; set; }

    /// <summary>Payment rate over the time spent in the zone.</summary>
    public Curve? ConsumeSpeedCurve { get; set; }

    /// <summary>Where paid reserves fly to.</summary>
    public Transform? ConsumeParticlesAnchor { get; set; }

    public Vector2Int TileCoordinate => _tileCoordinate;

    /// <summary>True from the player's first physics step in the consume trigger until the player leaves it.</summary>
    public bool IsPlayerInZone { get; private set; }

    /// <summary>
    /// Whether a step in the zone would take payment now: enough customers, the zone active, something
    /// left to pay.
    /// </summary>
    public bool IsAcceptingPayment =>
        _customersService != null &&
        _customersService.GetCustomersCountProp().CurrentValue >= _mapModel!.GetClientsMin(_tileCoordinate) &&
        _activationService!.GetActivationStatusProp(_tileCoordinate).CurrentValue &&
        _reservesConsumptionService!.GetReserveAmountToBeConsumedProp(_tileCoordinate).CurrentValue > 0;

    public void Construct(Vector2Int tileCoordinate, MapModel mapModel, ICustomersService customersService,
        IMapTileUnlockService tileUnlockService, IMapTileReservesConsumptionService reservesConsumptionService,
        MapTileUnlockZoneActivationService activationService)
    {
        _tileCoordinate = tileCoordinate;
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _customersService = customersService ?? throw new ArgumentNullException(nameof(customersService));
        _tileUnlockService = tileUnlockService ?? throw new ArgumentNullException(nameof(tileUnlockService));
        _reservesConsumptionService = reservesConsumptionService ?? throw new ArgumentNullException(nameof(reservesConsumptionService));
        _activationService = activationService ?? throw new ArgumentNullException(nameof(activationService));
    }

    protected override void Start()
    {
        var unlockService = _tileUnlockService ?? throw new InvalidOperationException($"The unlock zone on '{GameObject.Name}' was not injected.");
        var trigger = ConsumeReservesTrigger ?? throw new InvalidOperationException($"The unlock zone on '{GameObject.Name}' has no consume trigger.");
        trigger.OnStay += OnConsumeTriggerStay;
        trigger.OnExit += OnConsumeTriggerExit;
        _isListening = true;
        _subscriptions.Add(unlockService.GetTileUnlockedProp(_tileCoordinate)
            .Where(static isUnlocked => isUnlocked)
            .Take(1)
            .Subscribe(this, static (_, zone) => GameObject.Destroy(zone.GameObject)));
    }

    protected override void OnDestroy()
    {
        if (_isListening && ConsumeReservesTrigger != null)
        {
            ConsumeReservesTrigger.OnStay -= OnConsumeTriggerStay;
            ConsumeReservesTrigger.OnExit -= OnConsumeTriggerExit;
        }
        _isListening = false;
        _subscriptions.Dispose();
        IsPlayerInZone = false;
    }

    // The payment of each physics step (a reserves transaction with the wallet) joins this handler
    // together with the wallet; the zone already knows when the player stands in it.
    private void OnConsumeTriggerStay(PlayerTrigger.StayArgs args) => IsPlayerInZone = true;

    private void OnConsumeTriggerExit(PlayerCharacterMarker _) => IsPlayerInZone = false;

    /// <summary>Makes the zone of a cell in a scope of its own.</summary>
    public sealed class Factory : PlaceholderFactory<Vector2Int, MapTileUnlockZone>
    {
    }
}
