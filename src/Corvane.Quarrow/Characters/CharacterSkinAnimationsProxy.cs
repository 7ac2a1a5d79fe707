/*
 * Values flow both ways through one reactive property that holds the skin. Outward, the setters
 * only store into reactive properties, and the subscriptions made in Start hand each change to the
 * worn skin's animations, while a skin change replays the stored values through ApplyAll. Inward,
 * the swing windows and footsteps are streams that switch to the new skin's source whenever the
 * skin property changes. Setters may be called before Start, since subscribing to a reactive
 * property delivers its current value at once.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The character's one contact with its skin's animation. It keeps the last value of every flag whether
/// or not a skin is worn and gives them all to each new skin at once; it passes on the current skin's
/// swing windows and footsteps, and nothing while no skin is worn.
/// </summary>
public sealed class CharacterSkinAnimationsProxy : Component, ICharacterAnimations
{
    private readonly ReactiveProperty<PlayerCharacterSkin?> _skinProp = new(null);
    private readonly ReactiveProperty<bool> _isRunningProp = new(false);
    private readonly ReactiveProperty<bool> _isChoppingProp = new(false);
    private readonly ReactiveProperty<bool> _isVacuumingProp = new(false);
    private readonly ReactiveProperty<bool> _isVehicleUfoProp = new(false);
    private readonly ReactiveProperty<float> _runPowerProp = new(0f);
    private readonly ReactiveProperty<CharacterToolKind> _activeToolKindProp = new(CharacterToolKind.None);
    /// <summary>
    /// Owns both the subscriptions made in Start and the properties built by FollowSkin, so
    /// OnDestroy ends them together.
    /// </summary>
    private readonly CompositeDisposable _disposables = new();
    private ReadOnlyReactiveProperty<bool>? _isChoppingSweepActiveProp;
    private ReadOnlyReactiveProperty<bool>? _isChoppingSweepTrailActiveProp;

    /// <summary>The skin worn now, or null.</summary>
    public PlayerCharacterSkin? Skin => _skinProp.Value.IsAlive() ? _skinProp.Value : null;

    public bool IsRunning => _isRunningProp.Value;

    public float RunPower => _runPowerProp.Value;

    public bool IsChopping => _isChoppingProp.Value;

    public bool IsVacuuming => _isVacuumingProp.Value;

    public bool IsVehicleUfo => _isVehicleUfoProp.Value;

    public CharacterToolKind ActiveToolKind => _activeToolKindProp.Value;

    /// <summary>
    /// Built on first read and then shared, so both loops of CharacterChopping wait on the same
    /// property. It depends only on the skin property and can be read before Start.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> IsChoppingSweepActiveProp =>
        _isChoppingSweepActiveProp ??= FollowSkin(static a => a.IsChoppingSweepActiveProp);

    public ReadOnlyReactiveProperty<bool> IsChoppingSweepTrailActiveProp =>
        _isChoppingSweepTrailActiveProp ??= FollowSkin(static a => a.IsChoppingSweepTrailActiveProp);

    public void SetSkin(PlayerCharacterSkin? skin) => _skinProp.Value = skin;

    /// <summary>
    /// CharacterFreeRoamState calls this on every moving or standing frame; a reactive property
    /// ignores a value equal to its current one, so the skin hears only real changes.
    /// </summary>
    public void SetRunning(bool isRunning) => _isRunningProp.Value = isRunning;

    public void SetChopping(bool isChopping) => _isChoppingProp.Value = isChopping;

    public void SetRunPower(float runPower)
    {
        // Rejects NaN and both infinities before storing, so the last good value stays. Finite
        // values are not clamped.
        if (!float.IsFinite(runPower)) throw new ArgumentOutOfRangeException(nameof(runPower), runPower, "The run power must be a finite number.");
        _runPowerProp.Value = runPower;
    }

    public void SetVacuuming(bool isVacuuming) => _isVacuumingProp.Value = isVacuuming;

    public void SetVehicleUfo(bool isVehicleUfo) => _isVehicleUfoProp.Value = isVehicleUfo;

    public void ActivateToolKindLayers(CharacterToolKind kind)
    {
        // A number cast to the enum without a matching member is refused here, leaving the
        // previous kind in force.
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown tool kind.");
        _activeToolKindProp.Value = kind;
    }

    /// <summary>The current skin's footsteps, following skin changes; nothing while no skin is worn.</summary>
    public Observable<Vector3> StepsAsObservable() =>
        _skinProp
            .Select(static skin => skin.IsAlive() ? skin!.Animations.StepsAsObservable() : Observable.Never<Vector3>())
            .Switch();

    protected override void Start()
    {
        // Each value reaches the skin when it changes, and a new skin gets them all.
        _skinProp.Subscribe(this, static (_, self) => self.ApplyAll()).AddTo(_disposables);
        // Each of these subscriptions also fires on being made, so a skin already worn at Start
        // gets its values from ApplyAll and then once more from here. With no living skin the call
        // is skipped and the value waits in its property.
        _isRunningProp.Subscribe(this, static (v, self) => self.Current?.SetRunning(v)).AddTo(_disposables);
        _isChoppingProp.Subscribe(this, static (v, self) => self.Current?.SetChopping(v)).AddTo(_disposables);
        _runPowerProp.Subscribe(this, static (v, self) => self.Current?.SetRunPower(v)).AddTo(_disposables);
        _isVacuumingProp.Subscribe(this, static (v, self) => self.Current?.SetVacuuming(v)).AddTo(_disposables);
        _isVehicleUfoProp.Subscribe(this, static (v, self) => self.Current?.SetVehicleUfo(v)).AddTo(_disposables);
        _activeToolKindProp.Subscribe(this, static (v, self) => self.Current?.ActivateToolKindLayers(v)).AddTo(_disposables);
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _skinProp.Dispose();
        _isRunningProp.Dispose();
        _isChoppingProp.Dispose();
        _isVacuumingProp.Dispose();
        _isVehicleUfoProp.Dispose();
        _runPowerProp.Dispose();
        _activeToolKindProp.Dispose();
    }

    private CharacterAnimations? Current => Skin?.Animations;

    /// <summary>
    /// The per-value subscriptions stay silent when only the skin changes, so a new flag needs a
    /// line here as well as its subscription in Start. A skin taken off is not reset.
    /// </summary>
    private void ApplyAll()
    {
        var animations = Current;
        if (animations == null) return;
        animations.SetRunning(_isRunningProp.Value);
        animations.SetChopping(_isChoppingProp.Value);
        animations.SetRunPower(_runPowerProp.Value);
        animations.SetVacuuming(_isVacuumingProp.Value);
        animations.SetVehicleUfo(_isVehicleUfoProp.Value);
        animations.ActivateToolKindLayers(_activeToolKindProp.Value);
    }

    private ReadOnlyReactiveProperty<bool> FollowSkin(Func<CharacterAnimations, ReadOnlyReactiveProperty<bool>> pick)
    {
        // With no skin the result is false: if a skin is taken off mid-swing, true drops to false,
        // which ends the swing CharacterChopping is waiting on.
        var followed = _skinProp
            .Select(pick, static (skin, pick) => skin.IsAlive() ? pick(skin!.Animations).AsObservable() : Observable.Return(false))
            .Switch()
            .ToReadOnlyReactiveProperty(false);
        _disposables.Add(followed);
        return followed;
    }
}
