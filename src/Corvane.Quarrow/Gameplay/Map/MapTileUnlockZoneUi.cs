/*
 * Drives the world panel of one locked cell from live values rather than by polling. Construct
 * must hand over the cell and services before Start, which throws otherwise. Start launches the
 * wait that swaps the customers part for the price part and subscribes both labels and the
 * animator. OnEnable and OnDisable attach and detach the trigger handlers, whose only effect is to
 * set the shared inside flag that the animator subscription reads.
 */
using System.Globalization;
using Corvane.Engine.Animation;
using Corvane.Engine.Async;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Utils.Reactive;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// The panel of an unlock zone: the customers count against the customers needed while there are too
/// few, then the units still to pay. It shows itself (animator bool "IsShowing") while the player is in
/// its show trigger and the zone is active.
/// </summary>
public sealed class MapTileUnlockZoneUi : Component
{
    public const string IsShowingParameter = "IsShowing";

    private readonly ReactiveProperty<bool> _isPlayerInShowTriggerProp = new(false);
    private readonly CompositeDisposable _subscriptions = new();
    private Vector2Int _tileCoordinate;
    private MapModel? _mapModel;
    private IMapTileReservesConsumptionService? _reservesConsumptionService;
    private ICustomersService? _customersService;
    private MapTileUnlockZoneActivationService? _activationService;
    /// <summary>
    /// The trigger the handlers were actually attached to, so OnDisable detaches from that one even
    /// if ShowTrigger has been reassigned meanwhile.
    /// </summary>
    private PlayerTrigger? _subscribedShowTrigger;

    public GameObject? ReserveToBeConsumedGo { get; set; }

    public WorldLabel? ReserveToBeConsumedLabel { get; set; }

    /// <summary>{0} = units still to pay.</summary>
    public string ReserveToBeConsumedFormat { get; set; } = "{0}";

    public GameObject? ClientsCountGo { get; set; }

    public WorldLabel? ClientsCountLabel { get; set; }

    /// <summary>{0} = customers on the island, {1} = customers needed.</summary>
    public string ClientsCountFormat { get; set; } = "{0}/{1}";

    public PlayerTrigger? ShowTrigger { get; set; }

    public Animator? Animator { get; set; }

    public bool IsPlayerInShowTrigger => _isPlayerInShowTriggerProp.Value;

    public void Construct(Vector2Int tileCoordinate, MapModel mapModel, IMapTileReservesConsumptionService reservesConsumptionService,
        ICustomersService customersService, MapTileUnlockZoneActivationService activationService)
    {
        _tileCoordinate = tileCoordinate;
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _reservesConsumptionService = reservesConsumptionService ?? throw new ArgumentNullException(nameof(reservesConsumptionService));
        _customersService = customersService ?? throw new ArgumentNullException(nameof(customersService));
        _activationService = activationService ?? throw new ArgumentNullException(nameof(activationService));
    }

    protected override void OnEnable()
    {
        // ShowTrigger is read only here, so one assigned while the component is enabled takes
        // effect at the next enable.
        if (ShowTrigger == null) return;
        _subscribedShowTrigger = ShowTrigger;
        _subscribedShowTrigger.OnEnter += OnShowTriggerEnter;
        _subscribedShowTrigger.OnExit += OnShowTriggerExit;
    }

    protected override void OnDisable()
    {
        if (_subscribedShowTrigger == null) return;
        _subscribedShowTrigger.OnEnter -= OnShowTriggerEnter;
        _subscribedShowTrigger.OnExit -= OnShowTriggerExit;
        _subscribedShowTrigger = null;
    }

    protected override void Start()
    {
        // Construct sets the map model together with the services, so this one check also covers
        // the null-forgiving uses below.
        var mapModel = _mapModel ?? throw new InvalidOperationException($"The unlock zone panel on '{GameObject.Name}' was not injected.");
        int clientsMin = mapModel.GetClientsMin(_tileCoordinate);
        var customersCount = _customersService!.GetCustomersCountProp();

        // Runs synchronously up to its first await, so the two parts are already in their starting
        // state when the labels get their first text.
        ShowClientsUntilEnoughAsync(customersCount, clientsMin, DestroyCancellationToken).Forget(World.Log, this);

        _subscriptions.Add(customersCount.Subscribe(count =>
        {
            if (ClientsCountLabel != null) ClientsCountLabel.Text = string.Format(CultureInfo.CurrentCulture, ClientsCountFormat, count, clientsMin);
        }));
        _subscriptions.Add(_reservesConsumptionService!.GetReserveAmountToBeConsumedProp(_tileCoordinate).Subscribe(toPay =>
        {
            if (ReserveToBeConsumedLabel != null) ReserveToBeConsumedLabel.Text = string.Format(CultureInfo.CurrentCulture, ReserveToBeConsumedFormat, toPay);
        }));
        // Both inputs must hold: a player inside with the zone inactive gives false, and the panel
        // opens without re-entry once the zone becomes active.
        _subscriptions.Add(_isPlayerInShowTriggerProp
            .CombineLatest(_activationService!.GetActivationStatusProp(_tileCoordinate), static (inside, active) => inside && active)
            .Subscribe(isShowing =>
            {
                if (Animator != null && Animator.HasController) Animator.SetBool(IsShowingParameter, isShowing);
            }));
    }

    protected override void OnDestroy()
    {
        // Subscriptions go first, so none is still listening when the flag they read is disposed.
        _subscriptions.Dispose();
        _isPlayerInShowTriggerProp.Dispose();
    }

    /// <summary>
    /// The swap is one-way. With clientsMin 5, counts of 3 and 4 keep the customers part; reaching
    /// 5 shows the price, and a later drop to 4 does not bring the customers part back.
    /// </summary>
    private async Task ShowClientsUntilEnoughAsync(ReadOnlyReactiveProperty<int> customersCount, int clientsMin, CancellationToken cancellationToken)
    {
        ReserveToBeConsumedGo?.SetActive(false);
        ClientsCountGo?.SetActive(true);
        try
        {
            // A false result ends the method with the customers part still showing.
            if (!await customersCount.WaitUntilAsync(count => count >= clientsMin, cancellationToken)) return;
        }
        catch (OperationCanceledException)
        {
            // Cancellation comes from the component's destruction, so it is a normal end and is
            // not passed on to the log.
            return;
        }
        // The component may have died while the wait was pending, so its objects are touched only
        // after this check.
        if (!this.IsAlive()) return;
        ClientsCountGo?.SetActive(false);
        ReserveToBeConsumedGo?.SetActive(true);
    }

    private void OnShowTriggerEnter(PlayerCharacterMarker _) => _isPlayerInShowTriggerProp.Value = true;

    private void OnShowTriggerExit(PlayerCharacterMarker _) => _isPlayerInShowTriggerProp.Value = false;
}
