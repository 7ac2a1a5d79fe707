using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Utils.Progresses;
using R3;
using ProgressValue = Corvane.Utils.Progresses.Progress;

namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>
/// Takes the payment of a building under construction: while the player stands in its trigger, reserves
/// stream out of the wallet into the building through a reserves transaction until the required amount is
/// paid. What is paid is kept in the building's record, so leaving (or quitting) loses nothing, and the
/// completion feedback is raised once per building, across restarts.
/// </summary>
public sealed class BuildingReservesConsumer : Component, IProgressProvider
{
    private readonly ReactiveProperty<ProgressValue> _progress = new(new ProgressValue(0, 0, 0));
    private IReservesService? _reservesService;
    private ReservesTransactionParticleSystem.Factory? _transactionPsFactory;
    private CompoundModel? _buildingModel;
    private BuildingConsumedReservesModel? _consumedReservesModel;
    private ReservesTransactionHandler? _transactionHandler;
    private PlayerTrigger? _subscribedTrigger;
    private bool _isStaySubscribed;
    private bool _isBuildingInProgress;

    /// <summary>Raised when paying starts after a pause.</summary>
    public event Action? OnBuildingStart;

    /// <summary>Raised when the player leaves or the construction completes.</summary>
    public event Action? OnBuildingStop;

    /// <summary>Raised on every physics step that paid something.</summary>
    public event Action? OnReserveConsume;

    /// <summary>Raised once per building, when its construction is complete.</summary>
    public event Action? OnUnlockFeedback;

    public ReserveKind? ReserveKind { get; set; }

    public int ReserveAmountToBuild { get; set; }

    /// <summary>Payment rate (units per second) over the time the stream has been playing.</summary>
    public Curve? TransactionSpeedCurve { get; set; }

    /// <summary>The volume the player stands in to pay.</summary>
    public PlayerTrigger? PlayerTrigger { get; set; }

    /// <summary>Where paid reserves fly to.</summary>
    public Transform? TransactionPsTargetAnchor { get; set; }

    public ReadOnlyReactiveProperty<ProgressValue> Progress => _progress;

    /// <summary>Units paid so far.</summary>
    public int Consumed => _consumedReservesModel?.Amount ?? 0;

    /// <summary>Whether a transaction is open: the player is inside and the building unfinished (coins flow while the wallet has any).</summary>
    public bool IsPaying => _transactionHandler != null;

    public void Construct(IReservesService reservesService, ReservesTransactionParticleSystem.Factory transactionPsFactory)
    {
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
        _transactionPsFactory = transactionPsFactory ?? throw new ArgumentNullException(nameof(transactionPsFactory));
    }

    protected override void Awake()
    {
        if (ReserveAmountToBuild < 0)
            throw new InvalidOperationException($"The building on '{GameObject.Name}' asks for a negative amount ({ReserveAmountToBuild}).");
        var provider = GetComponent<BuildingModelProvider>()
            ?? throw new InvalidOperationException($"The building on '{GameObject.Name}' has no {nameof(BuildingModelProvider)} on its object.");
        if (!provider.IsModelLoaded)
            throw new InvalidOperationException($"The building on '{GameObject.Name}': its {nameof(BuildingModelProvider)} must come before the consumer.");
        _buildingModel = provider.Model;
        _consumedReservesModel = _buildingModel.GetOrAdd<BuildingConsumedReservesModel>();
        _progress.Value = Calculate();
    }

    protected override void Start()
    {
        if (ReserveKind == null) throw new InvalidOperationException($"The building on '{GameObject.Name}' has no reserve kind.");
        if (TransactionSpeedCurve == null) throw new InvalidOperationException($"The building on '{GameObject.Name}' has no transaction speed curve.");
        if (TransactionPsTargetAnchor == null) throw new InvalidOperationException($"The building on '{GameObject.Name}' has no particles target.");
        _subscribedTrigger = PlayerTrigger ?? throw new InvalidOperationException($"The building on '{GameObject.Name}' has no player trigger.");
        _subscribedTrigger.OnEnter += OnPlayerEnter;
        _subscribedTrigger.OnExit += OnPlayerExit;
        // A completion before the last restart whose feedback never played is shown now.
        if (_progress.Value.Value >= 1f) ShowUnlockFeedbackOnce();
    }

    protected override void OnDestroy()
    {
        if (_subscribedTrigger != null)
        {
            _subscribedTrigger.OnEnter -= OnPlayerEnter;
            _subscribedTrigger.OnExit -= OnPlayerExit;
            if (_isStaySubscribed) _subscribedTrigger.OnStay -= OnPlayerStay;
            _subscribedTrigger = null;
        }
        _isStaySubscribed = false;
        DropHandler();
        _progress.Dispose();
    }

    private void OnPlayerEnter(PlayerCharacterMarker player)
    {
        if (Consumed >= ReserveAmountToBuild) return;
        DropHandler();
        _transactionHandler = new ReservesTransactionHandler(ReserveKind!, _reservesService!, TransactionSpeedCurve!, _transactionPsFactory!,
            player.ReservesTransactionParticleSystemRoot, TransactionPsTargetAnchor!);
        if (_isStaySubscribed) return;
        _subscribedTrigger!.OnStay += OnPlayerStay;
        _isStaySubscribed = true;
    }

    private void OnPlayerStay(PlayerTrigger.StayArgs args)
    {
        var handler = _transactionHandler;
        if (handler == null) return;
        handler.OnUpdate(args.DeltaTime);
        int desired = Math.Max(ReserveAmountToBuild - Consumed, 0);
        int paid = handler.ConsumeMaximumPossibleTransactionAmount(desired);
        if (paid <= 0) return;
        _consumedReservesModel!.Amount += paid;
        if (!_isBuildingInProgress)
        {
            _isBuildingInProgress = true;
            OnBuildingStart?.Invoke();
        }
        var progress = Calculate();
        _progress.Value = progress;
        if (progress.Value >= 1f)
        {
            UnsubscribeStay();
            DropHandler();
            OnBuildingStop?.Invoke();
            _isBuildingInProgress = false;
            ShowUnlockFeedbackOnce();
        }
        OnReserveConsume?.Invoke();
    }

    private void OnPlayerExit(PlayerCharacterMarker _)
    {
        UnsubscribeStay();
        DropHandler();
        OnBuildingStop?.Invoke();
        _isBuildingInProgress = false;
    }

    private void ShowUnlockFeedbackOnce()
    {
        if (_buildingModel!.Has<IsBuildingUnlockFeedbackShowedModel>()) return;
        _buildingModel.Add<IsBuildingUnlockFeedbackShowedModel>();
        OnUnlockFeedback?.Invoke();
    }

    private void UnsubscribeStay()
    {
        if (!_isStaySubscribed) return;
        _subscribedTrigger!.OnStay -= OnPlayerStay;
        _isStaySubscribed = false;
    }

    private void DropHandler()
    {
        var handler = _transactionHandler;
        _transactionHandler = null;
        handler?.Dispose();
    }

    private ProgressValue Calculate() => new(Consumed, 0, ReserveAmountToBuild);
}
