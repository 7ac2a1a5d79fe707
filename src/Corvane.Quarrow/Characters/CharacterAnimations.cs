/*
 * Drives a skin's animator in one direction and translates its clip events in the other. The
 * setters write animator parameters, and ActivateToolKindLayers decides which tool layers carry
 * weight. Clip events enter through OnAnimationEvent, which routes them by name to methods that
 * open or close two reactive flags or push a foot position into the step stream. SetChopping
 * stores the request that the start events check, and switching it off closes both flags itself,
 * so a clip cut short before its end events leaves neither open.
 */
using System.Collections.ObjectModel;
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// A skin's animation, next to its animator: sets the animator's parameters and tool layer weights, and
/// turns the clip events into the swing and trail windows of chopping and into footsteps at the step
/// anchors.
/// </summary>
public sealed class CharacterAnimations : Component, ICharacterAnimations, IAnimationEventReceiver
{
    public const string IsRunningParameter = "IsRunning";
    public const string RunPowerParameter = "RunPower";
    public const string IsChoppingParameter = "IsChopping";
    public const string IsVacuumingParameter = "IsVacuuming";
    public const string IsVehicleUfoParameter = "IsVehicleUfo";

    /// <summary>
    /// OnAnimationEvent compares these names exactly, case included, so the events in the clips
    /// must be spelled the same way.
    /// </summary>
    public const string SwingStartEvent = "SwingStart";
    public const string SwingEndEvent = "SwingEnd";
    public const string TrailStartEvent = "TrailStart";
    public const string TrailEndEvent = "TrailEnd";
    public const string LeftStepEvent = "LeftStep";
    public const string RightStepEvent = "RightStep";

    /// <summary>
    /// Hashed once when the type is initialised; the setters then pass the ids rather than the
    /// strings.
    /// </summary>
    private static readonly int IsRunningId = Animator.StringToHash(IsRunningParameter);
    private static readonly int RunPowerId = Animator.StringToHash(RunPowerParameter);
    private static readonly int IsChoppingId = Animator.StringToHash(IsChoppingParameter);
    private static readonly int IsVacuumingId = Animator.StringToHash(IsVacuumingParameter);
    private static readonly int IsVehicleUfoId = Animator.StringToHash(IsVehicleUfoParameter);

    private readonly ReactiveProperty<bool> _isChoppingSweepActiveProp = new(false);
    private readonly ReactiveProperty<bool> _isChoppingSweepTrailActiveProp = new(false);
    private readonly Subject<Vector3> _stepsSubject = new();
    private Animator? _animator;
    /// <summary>
    /// Gates the start events, since the chop clip may still raise them after chopping has been
    /// switched off.
    /// </summary>
    private bool _isChoppingRequested;

    /// <summary>The animator layers of each tool kind, in the order None, Chopping, Vacuuming; None and Chopping share theirs.</summary>
    public static IReadOnlyList<KeyValuePair<CharacterToolKind, IReadOnlyList<int>>> ToolKindLayerBindings { get; } =
        new ReadOnlyCollection<KeyValuePair<CharacterToolKind, IReadOnlyList<int>>>(new[]
        {
            new KeyValuePair<CharacterToolKind, IReadOnlyList<int>>(CharacterToolKind.None, Array.AsReadOnly(new[] { 1, 2 })),
            new KeyValuePair<CharacterToolKind, IReadOnlyList<int>>(CharacterToolKind.Chopping, Array.AsReadOnly(new[] { 1, 2 })),
            new KeyValuePair<CharacterToolKind, IReadOnlyList<int>>(CharacterToolKind.Vacuuming, Array.AsReadOnly(new[] { 3, 4 })),
        });

    /// <summary>The skin's animator; the one on this object when unset.</summary>
    public Animator? Animator
    {
        // Looked up on the first read and then kept; while none is found, each read looks again.
        get => _animator ??= GameObject.GetComponent<Animator>();
        set => _animator = value;
    }

    /// <summary>Where a left footstep lands (at the left foot).</summary>
    public Transform? LeftStepAnchor { get; set; }

    /// <summary>Where a right footstep lands.</summary>
    public Transform? RightStepAnchor { get; set; }

    public ReadOnlyReactiveProperty<bool> IsChoppingSweepActiveProp => _isChoppingSweepActiveProp;

    public ReadOnlyReactiveProperty<bool> IsChoppingSweepTrailActiveProp => _isChoppingSweepTrailActiveProp;

    /// <summary>The last value given to <see cref="SetChopping"/>.</summary>
    public bool IsChoppingRequested => _isChoppingRequested;

    public void SetRunning(bool isRunning) => RequireAnimator().SetBool(IsRunningId, isRunning);

    public void SetRunPower(float runPower) => RequireAnimator().SetFloat(RunPowerId, runPower);

    public void SetVacuuming(bool isVacuuming) => RequireAnimator().SetBool(IsVacuumingId, isVacuuming);

    public void SetVehicleUfo(bool isVehicleUfo) => RequireAnimator().SetBool(IsVehicleUfoId, isVehicleUfo);

    /// <summary>Switching chopping off also closes a swing and a trail that are open, at once.</summary>
    public void SetChopping(bool isChopping)
    {
        // Comes first because it throws without an animator; the stored request and both windows
        // then stay as they were.
        RequireAnimator().SetBool(IsChoppingId, isChopping);
        _isChoppingRequested = isChopping;
        // Switching on opens nothing by itself: the windows wait for the clip's next start events.
        if (isChopping) return;
        _isChoppingSweepActiveProp.Value = false;
        _isChoppingSweepTrailActiveProp.Value = false;
    }

    /// <summary>
    /// Clears the other kinds' layers first and raises the chosen ones last, because None and
    /// Chopping share layers 1 and 2. For None, the loop zeroes 1 and 2 through the Chopping entry
    /// and 3 and 4 through Vacuuming, then the final loop sets 1 and 2 to full weight. Raising them
    /// inside the first loop would let the Chopping entry switch them off again.
    /// </summary>
    public void ActivateToolKindLayers(CharacterToolKind kind)
    {
        var animator = RequireAnimator();
        IReadOnlyList<int>? active = null;
        foreach (var (bindingKind, layers) in ToolKindLayerBindings)
        {
            if (bindingKind == kind)
            {
                active = layers;
                continue;
            }
            foreach (int layer in layers) animator.SetLayerWeight(layer, 0f);
        }
        // A kind without a binding is noticed only here, after the loop has set layers 1 to 4 to
        // zero.
        if (active == null) throw new ArgumentOutOfRangeException(nameof(kind), kind, "No animation layers are bound to this tool kind.");
        foreach (int layer in active) animator.SetLayerWeight(layer, 1f);
    }

    public Observable<Vector3> StepsAsObservable() => _stepsSubject;

    /// <summary>A swing of the chop clip begins; it opens the swing window only while chopping is requested.</summary>
    public void OnSwingStart()
    {
        if (_isChoppingRequested) _isChoppingSweepActiveProp.Value = true;
    }

    /// <summary>
    /// Closing needs no check of the request: if the window never opened the value is already
    /// false, and setting an equal value notifies nobody.
    /// </summary>
    public void OnSwingEnd() => _isChoppingSweepActiveProp.Value = false;

    public void OnTrailStart()
    {
        if (_isChoppingRequested) _isChoppingSweepTrailActiveProp.Value = true;
    }

    public void OnTrailEnd() => _isChoppingSweepTrailActiveProp.Value = false;

    public void OnLeftStep() => EmitStep(LeftStepAnchor);

    public void OnRightStep() => EmitStep(RightStepAnchor);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        // Events with other names fall through without effect, so a clip can carry further events.
        switch (e.Name)
        {
            case SwingStartEvent: OnSwingStart(); break;
            case SwingEndEvent: OnSwingEnd(); break;
            case TrailStartEvent: OnTrailStart(); break;
            case TrailEndEvent: OnTrailEnd(); break;
            case LeftStepEvent: OnLeftStep(); break;
            case RightStepEvent: OnRightStep(); break;
        }
    }

    protected override void OnDestroy()
    {
        // Step subscribers are told the stream has ended before the subject is disposed.
        _stepsSubject.OnCompleted();
        _stepsSubject.Dispose();
        _isChoppingSweepActiveProp.Dispose();
        _isChoppingSweepTrailActiveProp.Dispose();
    }

    private void EmitStep(Transform? anchor)
    {
        // OnDestroy disposes the subject, so a step arriving after destruction is dropped instead
        // of being pushed into it.
        if (IsDestroyed) return;
        // With the anchor unset or destroyed, the step is still reported, at this object's own
        // position.
        _stepsSubject.OnNext(anchor.IsAlive() ? anchor!.Position : Transform.Position);
    }

    /// <summary>
    /// Checks that the animator is alive, not merely set, so one that was destroyed gives the same
    /// clear error as a missing one.
    /// </summary>
    private Animator RequireAnimator() =>
        Animator.IsAlive() ? Animator! : throw new InvalidOperationException($"The character animations on '{GameObject.Name}' have no animator.");
}
