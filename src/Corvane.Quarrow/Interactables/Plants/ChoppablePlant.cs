using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>
/// A plant on the island: hit points that chops and vacuuming take and that turn into reserves of its kind
/// at a fixed rate, credited at once. It shows what is left through its parts, and regrows a while after the
/// last hit, never while the player stands next to it. Hit points are not saved: a plant starts full.
/// </summary>
public sealed class ChoppablePlant : Component, IChoppable
{
    // Hit points are fractions in single precision (2 − 1.7 is 0.29999995); a worth this close below a whole
    // unit counts as the unit, so rounding never holds a reserve back.
    private const float WholeUnitTolerance = 1e-4f;

    private readonly Subject<IChoppable> _onDisable = new();
    private readonly Action<Trigger<PlayerCharacterMarker>.StayArgs> _onPlayerStay;
    private IReservesService _reservesService = null!;
    private IMessagePublisher _messagePublisher = null!;
    private ChoppablePlantsService _choppablePlantsService = null!;
    private ReactiveProperty<float>? _hpProp;
    private ReadOnlyReactiveProperty<bool>? _isChopCapableProp;
    private PlayerTrigger? _subscribedTrigger;
    private ReserveKind? _reserveKind;
    private float _reserveAmountPerHp = 1f;
    private int _initialHp = 10;
    private float _hpRecoveryDelaySeconds = 3f;
    private float _hpFullRecoverySeconds = 10f;
    private float _reserveAmountAcc;
    private double _hpRecoveryUnlockTime;

    public ChoppablePlant() => _onPlayerStay = OnPlayerStay;

    /// <summary>Raised after every chop (not after vacuuming).</summary>
    public event Action? OnChop;

    /// <summary>The kind of reserve the plant yields (set by the content).</summary>
    public ReserveKind ReserveKind
    {
        get => _reserveKind ?? throw new InvalidOperationException($"The plant '{NameForErrors}' has no reserve kind.");
        set => _reserveKind = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Reserves earned per hit point taken (set by the content, at least 0).</summary>
    public float ReserveAmountPerHp
    {
        get => _reserveAmountPerHp;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Reserves per hit point must be a finite number of at least 0.");
            _reserveAmountPerHp = value;
        }
    }

    /// <summary>Full hit points (set by the content, above 0).</summary>
    public int InitialHp
    {
        get => _initialHp;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A plant needs more than 0 hit points.");
            _initialHp = value;
        }
    }

    /// <summary>Seconds after the last hit, or the last moment the player stood near, before regrowth starts.</summary>
    public float HpRecoveryDelaySeconds
    {
        get => _hpRecoveryDelaySeconds;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The regrowth delay must be a finite number of seconds, at least 0.");
            _hpRecoveryDelaySeconds = value;
        }
    }

    /// <summary>Seconds regrowth from no hit points to full takes.</summary>
    public float HpFullRecoverySeconds
    {
        get => _hpFullRecoverySeconds;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The full regrowth time must be a finite number of seconds above 0.");
            _hpFullRecoverySeconds = value;
        }
    }

    /// <summary>The volume around the plant in which the player's presence holds regrowth back.</summary>
    public PlayerTrigger? HpRecoveryBlockPlayerEnterTrigger { get; set; }

    public ChoppablePlantPartsView? PartsView { get; set; }

    public ChoppablePlantChoppingView? ChoppingView { get; set; }

    public ChoppablePlantVacuumingView? VacuumingView { get; set; }

    /// <summary>Fractional reserves earned but not yet credited.</summary>
    public float ReserveAmountAccumulated => _reserveAmountAcc;

    public void Construct(IReservesService reservesService, IMessagePublisher messagePublisher, ChoppablePlantsService choppablePlantsService)
    {
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
        _messagePublisher = messagePublisher ?? throw new ArgumentNullException(nameof(messagePublisher));
        _choppablePlantsService = choppablePlantsService ?? throw new ArgumentNullException(nameof(choppablePlantsService));
        _hpProp?.Dispose();
        _isChopCapableProp?.Dispose();
        _hpProp = new ReactiveProperty<float>(_initialHp);
        _isChopCapableProp = _hpProp.Select(static hp => hp > 0f).ToReadOnlyReactiveProperty();
    }

    public float GetCurrentHp() => Hp.Value;

    /// <summary>Current hit points ÷ full hit points, within 0 and 1.</summary>
    public float CalculateVitality() => Math.Clamp(Hp.Value / _initialHp, 0f, 1f);

    public ReadOnlyReactiveProperty<bool> IsChopCapableProp() =>
        _isChopCapableProp ?? throw NotConstructed();

    public void Chop()
    {
        int amount = PerformReservesEarningHpDrop(1f);
        RequirePartsView().SetVitalityOnChop(CalculateVitality());
        RequireChoppingView().PlayReservesEarnedFeedback(amount, ReserveKind);
        OnChop?.Invoke();
        _hpRecoveryUnlockTime = Time.GameTime + _hpRecoveryDelaySeconds;
    }

    public void Vacuum(float deltaHp, Transform vacuumSource)
    {
        ArgumentNullException.ThrowIfNull(vacuumSource);
        int amount = PerformReservesEarningHpDrop(deltaHp);
        RequirePartsView().SetVitalityOnVacuum(CalculateVitality(), vacuumSource);
        RequireVacuumingView().PlayReservesEarnedFeedbackIfNeeded(amount, ReserveKind);
        _hpRecoveryUnlockTime = Time.GameTime + _hpRecoveryDelaySeconds;
    }

    public void SetVacuumingViewActive(bool isVacuuming) => RequireVacuumingView().SetVacuuming(isVacuuming);

    /// <summary>A drone's harvest: the chop feedback, and the worth of a full plant, taking nothing from it.</summary>
    public int ChopImmediate()
    {
        RequireChoppingView().PlayImmediateFeedback();
        return (int)MathF.Floor(_reserveAmountPerHp * _initialHp);
    }

    public Observable<IChoppable> OnDisableAsObservable() => _onDisable;

    protected override void OnEnable()
    {
        _ = Hp;
        var trigger = HpRecoveryBlockPlayerEnterTrigger;
        if (trigger != null)
        {
            trigger.OnStay += _onPlayerStay;
            _subscribedTrigger = trigger;
        }
        _choppablePlantsService.Register(this);
    }

    protected override void OnDisable()
    {
        if (_subscribedTrigger != null)
        {
            _subscribedTrigger.OnStay -= _onPlayerStay;
            _subscribedTrigger = null;
        }
        _choppablePlantsService?.Unregister(this);
        _onDisable.OnNext(this);
    }

    protected override void Start() => RequirePartsView().Init(CalculateVitality());

    protected override void Update()
    {
        var hp = Hp;
        float now = hp.Value;
        if (now >= _initialHp) return;
        if (Time.GameTime < _hpRecoveryUnlockTime) return;
        hp.Value = MathF.Min(now + _initialHp / _hpFullRecoverySeconds * Time.DeltaTime, _initialHp);
        RequirePartsView().SetVitalityOnRegen(CalculateVitality());
    }

    protected override void OnDestroy()
    {
        _onDisable.OnCompleted();
        _onDisable.Dispose();
        _isChopCapableProp?.Dispose();
        _hpProp?.Dispose();
    }

    /// <summary>Takes up to <paramref name="deltaHp"/> hit points and credits the whole reserves they are worth so far.</summary>
    private int PerformReservesEarningHpDrop(float deltaHp)
    {
        if (!float.IsFinite(deltaHp) || deltaHp < 0f) throw new ArgumentOutOfRangeException(nameof(deltaHp), deltaHp, "Hit points taken must be a finite number of at least 0.");
        var hp = Hp;
        float drop = MathF.Min(hp.Value, deltaHp);
        _reserveAmountAcc += drop * _reserveAmountPerHp;
        int amount = (int)MathF.Floor(_reserveAmountAcc + WholeUnitTolerance);
        _reserveAmountAcc = MathF.Max(0f, _reserveAmountAcc - amount);
        if (amount > 0)
        {
            var kind = ReserveKind;
            _reservesService.AddReserveAmount(kind, amount);
            _messagePublisher.Publish(new QuestTargetCompleted(ChopQuestTargetData.Create(kind), amount));
        }
        hp.Value -= drop;
        return amount;
    }

    private void OnPlayerStay(Trigger<PlayerCharacterMarker>.StayArgs args) => _hpRecoveryUnlockTime = Time.GameTime + _hpRecoveryDelaySeconds;

    private ReactiveProperty<float> Hp => _hpProp ?? throw NotConstructed();

    private ChoppablePlantPartsView RequirePartsView() =>
        PartsView ?? throw new InvalidOperationException($"The plant '{NameForErrors}' has no parts view.");

    private ChoppablePlantChoppingView RequireChoppingView() =>
        ChoppingView ?? throw new InvalidOperationException($"The plant '{NameForErrors}' has no chopping view.");

    private ChoppablePlantVacuumingView RequireVacuumingView() =>
        VacuumingView ?? throw new InvalidOperationException($"The plant '{NameForErrors}' has no vacuuming view.");

    private InvalidOperationException NotConstructed() =>
        new($"The plant '{NameForErrors}' was not injected: make it through the container.");

    private string NameForErrors => ToString();
}
