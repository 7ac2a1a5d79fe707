using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Interactables.Triggers;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// The unlock zone of one locked cell: where the player stands to pay the cell's price. Every physics step
/// the player spends in its consume trigger, after a short first wait, pays a little more through a
/// reserves transaction (the coins stream from the player into the zone), once enough customers are on the
/// island and while the zone is active. What is paid is kept per cell, so leaving mid-payment loses nothing. The zone goes away as soon
/// as its cell is unlocked.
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
    private IReservesService? _reservesService;
    private ReservesTransactionParticleSystem.Factory? _transactionPsFactory;
    private ReservesTransactionHandler? _reservesTransactionHandler;
    private PlayerTrigger? _subscribedTrigger;
    private float _secondsInZone;

    /// <summary>The volume the player stands in to pay.</summary>
    public PlayerTrigger? ConsumeReservesTrigger { get; set; }

    /// <summary>Payment rate over the time spent in the zone.</summary>
    public Curve? ConsumeSpeedCurve { get; set; }

    /// <summary>
    /// Game seconds the player stands in the consume trigger before the payment starts, so walking across
    /// a pay spot on the way elsewhere costs nothing; 0 pays from the first step.
    /// </summary>
    public float PayDelaySeconds { get; set; }

    /// <summary>Where paid reserves fly to.</summary>
    public Transform? ConsumeParticlesAnchor { get; set; }

    /// <summary>Raised on every physics step that paid something (the coin tick, a nudge of the panel).</summary>
    public event Action? OnReserveConsume;

    public Vector2Int TileCoordinate => _tileCoordinate;

    /// <summary>Whether a transaction is open: the player is inside and the zone takes payment (coins flow while the wallet has any).</summary>
    public bool IsPaying => _reservesTransactionHandler != null;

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
        MapTileUnlockZoneActivationService activationService, IReservesService reservesService,
        ReservesTransactionParticleSystem.Factory transactionPsFactory)
    {
        _tileCoordinate = tileCoordinate;
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _customersService = customersService ?? throw new ArgumentNullException(nameof(customersService));
        _tileUnlockService = tileUnlockService ?? throw new ArgumentNullException(nameof(tileUnlockService));
        _reservesConsumptionService = reservesConsumptionService ?? throw new ArgumentNullException(nameof(reservesConsumptionService));
        _activationService = activationService ?? throw new ArgumentNullException(nameof(activationService));
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
        _transactionPsFactory = transactionPsFactory ?? throw new ArgumentNullException(nameof(transactionPsFactory));
    }

    protected override void Start()
    {
        var unlockService = _tileUnlockService ?? throw new InvalidOperationException($"The unlock zone on '{GameObject.Name}' was not injected.");
        var trigger = ConsumeReservesTrigger ?? throw new InvalidOperationException($"The unlock zone on '{GameObject.Name}' has no consume trigger.");
        if (ConsumeSpeedCurve == null) throw new InvalidOperationException($"The unlock zone on '{GameObject.Name}' has no consume speed curve.");
        if (ConsumeParticlesAnchor == null) throw new InvalidOperationException($"The unlock zone on '{GameObject.Name}' has no particles anchor.");
        _subscribedTrigger = trigger;
        trigger.OnStay += OnConsumeTriggerStay;
        trigger.OnExit += OnConsumeTriggerExit;
        _subscriptions.Add(unlockService.GetTileUnlockedProp(_tileCoordinate)
            .Where(static isUnlocked => isUnlocked)
            .Take(1)
            .Subscribe(this, static (_, zone) => zone.OnUnlocked()));
    }

    protected override void OnDestroy()
    {
        if (_subscribedTrigger != null)
        {
            _subscribedTrigger.OnStay -= OnConsumeTriggerStay;
            _subscribedTrigger.OnExit -= OnConsumeTriggerExit;
            _subscribedTrigger = null;
        }
        _subscriptions.Dispose();
        EndTransaction();
        IsPlayerInZone = false;
    }

    private void OnConsumeTriggerStay(PlayerTrigger.StayArgs args)
    {
        IsPlayerInZone = true;
        // Unlocked earlier in this frame: the zone is on its way out.
        if (GameObject.IsDestroyPending) return;
        _secondsInZone += args.DeltaTime;
        if (_secondsInZone < PayDelaySeconds) return;
        var mapModel = _mapModel!;
        if (_customersService!.GetCustomersCountProp().CurrentValue < mapModel.GetClientsMin(_tileCoordinate)) return;
        if (!_activationService!.GetActivationStatusProp(_tileCoordinate).CurrentValue)
        {
            EndTransaction();
            return;
        }
        var payments = _reservesConsumptionService!;
        int toPay = payments.GetReserveAmountToBeConsumedProp(_tileCoordinate).CurrentValue;
        if (toPay <= 0) return;

        _reservesTransactionHandler ??= new ReservesTransactionHandler(payments.ReserveKind, _reservesService!, ConsumeSpeedCurve!,
            _transactionPsFactory!, args.DetectedObject.ReservesTransactionParticleSystemRoot, ConsumeParticlesAnchor!);
        var handler = _reservesTransactionHandler;
        handler.OnUpdate(args.DeltaTime);
        int taken = handler.ConsumeMaximumPossibleTransactionAmount(toPay);
        if (taken <= 0) return;
        // The last unit unlocks the cell inside this call: the tile is built and this zone ends its payment.
        payments.ConsumeReserveAmount(_tileCoordinate, taken);
        OnReserveConsume?.Invoke();
    }

    private void OnConsumeTriggerExit(PlayerCharacterMarker _)
    {
        IsPlayerInZone = false;
        _secondsInZone = 0f;
        EndTransaction();
    }

    private void OnUnlocked()
    {
        EndTransaction();
        GameObject.Destroy(GameObject);
    }

    // The stream lets its last coins finish their flight and then goes by itself.
    private void EndTransaction()
    {
        var handler = _reservesTransactionHandler;
        if (handler == null) return;
        _reservesTransactionHandler = null;
        handler.Dispose();
    }

    /// <summary>Makes the zone of a cell in a scope of its own.</summary>
    public sealed class Factory : PlaceholderFactory<Vector2Int, MapTileUnlockZone>
    {
    }
}
