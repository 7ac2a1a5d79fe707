using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Drives a customer's animator. The simple setters fire their trigger only when the animation changes, so tasks
/// may call them every tick. Consuming plays the product's animation with its item in hand and reports its end;
/// using a prop swaps the prop's three clips into this customer's own copy of the controller, gets on, stays for
/// the given time of game time, gets off and reports the end.
/// </summary>
public sealed class CustomerAnimations : Component
{
    public const string IdleTrigger = "Idle";
    public const string IdleHappyTrigger = "IdleHappy";
    public const string WalkingTrigger = "Walking";
    public const string WalkingHappyTrigger = "WalkingHappy";
    public const string JumpHappyTrigger = "JumpHappy";
    public const string UnlockTrigger = "Unlock";
    public const string ConsumeTrigger = "Consume";
    public const string ConsumeIndexParameter = "ConsumeIndex";
    public const string InteractInTrigger = "InteractIn";
    public const string InteractIdleState = "InteractIdle";
    public const string InteractOutTrigger = "InteractOut";

    /// <summary>The clips of the base controller that each prop replaces with its own.</summary>
    public const string InteractInClip = "InteractIn";
    public const string InteractIdleClip = "InteractIdle";
    public const string InteractOutClip = "InteractOut";

    public const string ConsumeErrorMessage = "No consume animation for reserve kind";

    private static readonly string[] Triggers =
    {
        IdleTrigger, IdleHappyTrigger, WalkingTrigger, WalkingHappyTrigger, JumpHappyTrigger, UnlockTrigger, ConsumeTrigger, InteractInTrigger, InteractOutTrigger,
    };

    private static readonly int ConsumeHash = Animator.StringToHash(ConsumeTrigger);
    private static readonly int InteractInHash = Animator.StringToHash(InteractInTrigger);
    private static readonly int InteractIdleHash = Animator.StringToHash(InteractIdleState);
    private static readonly int InteractOutHash = Animator.StringToHash(InteractOutTrigger);

    private AnimatorOverrideController? _controller;
    private GameObject? _consumeItem;
    private int _state = -1;
    private float _interactIdleDuration;
    private double _interactOutAt = double.NaN;

    /// <summary>Raised when a consume animation has ended, with its product.</summary>
    public event Action<ReserveKind>? OnConsumeFinished;

    /// <summary>Raised when the getting-off clip of a prop has ended.</summary>
    public event Action? OnInteractionFinished;

    /// <summary>The products this customer can consume, in the order of the "ConsumeIndex" values (set by the content).</summary>
    public List<CustomerConsumeProductAnimationBinding> Consumes { get; } = new();

    /// <summary>Where the item of a product is held (set by the content).</summary>
    public Transform? ConsumeItemRoot { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>The hash of the last animation set (-1 before any).</summary>
    public int State => _state;

    /// <summary>This customer's own copy of the controller, whose interaction clips it swaps.</summary>
    public AnimatorOverrideController? Controller => _controller;

    public GameObject? ConsumeItem => _consumeItem;

    public void SetIdle() => SetSimple(IdleTrigger);

    public void SetIdleHappy() => SetSimple(IdleHappyTrigger);

    public void SetWalking() => SetSimple(WalkingTrigger);

    public void SetWalkingHappy() => SetSimple(WalkingHappyTrigger);

    public void SetJumpHappy() => SetSimple(JumpHappyTrigger);

    public void SetUnlock() => SetSimple(UnlockTrigger);

    /// <summary>Plays the consume animation of <paramref name="kind"/> with its item in hand; an error for a product without one.</summary>
    public void SetConsume(ReserveKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (_state == ConsumeHash) return;
        int index = -1;
        for (int i = 0; i < Consumes.Count; i++)
        {
            if (Consumes[i].ReserveKind != kind) continue;
            index = i;
            break;
        }
        if (index < 0) throw new InvalidOperationException(ConsumeErrorMessage + kind.Name);
        var animator = RequireAnimator();
        animator.SetInteger(ConsumeIndexParameter, index);
        Fire(animator, ConsumeTrigger);
        DestroyConsumeItem();
        var template = Consumes[index].ItemTemplate;
        if (template != null) _consumeItem = template.Instantiate(ConsumeItemRoot ?? Transform);
        _state = ConsumeHash;
    }

    /// <summary>Called when a consume animation state is left: reports the end and drops the item.</summary>
    public void ConsumeFinished(ReserveKind kind)
    {
        OnConsumeFinished?.Invoke(kind);
        DestroyConsumeItem();
    }

    /// <summary>Starts using a prop with its clips, staying <paramref name="idleDuration"/> seconds; ignored while getting on or off another.</summary>
    public void SetInteract(CustomerInteractAnimation anim, float idleDuration)
    {
        ArgumentNullException.ThrowIfNull(anim);
        if (_state == InteractInHash || _state == InteractOutHash) return;
        _interactIdleDuration = idleDuration;
        var controller = RequireController();
        controller[InteractInClip] = anim.In;
        controller[InteractIdleClip] = anim.Idle;
        controller[InteractOutClip] = anim.Out;
        Fire(RequireAnimator(), InteractInTrigger);
        _state = InteractInHash;
    }

    /// <summary>Called when the getting-on clip has ended: the stay begins.</summary>
    public void InteractInExit()
    {
        _state = InteractIdleHash;
        _interactOutAt = World.Time.GameTime + _interactIdleDuration;
    }

    /// <summary>Called when the getting-off clip has ended.</summary>
    public void InteractOutExit() => OnInteractionFinished?.Invoke();

    protected override void Awake()
    {
        var animator = RequireAnimator();
        var baseController = animator.Controller
                             ?? throw new InvalidOperationException($"The animator of the customer '{GameObject.Name}' has no controller.");
        _controller = new AnimatorOverrideController(baseController, $"{baseController.Name} ({GameObject.Name})");
        animator.Controller = _controller;
    }

    protected override void Update()
    {
        if (double.IsNaN(_interactOutAt) || World.Time.GameTime < _interactOutAt) return;
        _interactOutAt = double.NaN;
        Fire(RequireAnimator(), InteractOutTrigger);
        _state = InteractOutHash;
    }

    protected override void OnDestroy()
    {
        _interactOutAt = double.NaN;
        DestroyConsumeItem();
    }

    private void SetSimple(string trigger)
    {
        int hash = Animator.StringToHash(trigger);
        if (_state == hash) return;
        // Leaving a stay early cancels its getting off.
        _interactOutAt = double.NaN;
        Fire(RequireAnimator(), trigger);
        _state = hash;
    }

    // A trigger left set would fire later, out of turn: only the newest one stands.
    private static void Fire(Animator animator, string trigger)
    {
        foreach (var other in Triggers)
        {
            if (other != trigger) animator.ResetTrigger(other);
        }
        animator.SetTrigger(trigger);
    }

    private void DestroyConsumeItem()
    {
        if (_consumeItem == null) return;
        GameObject.Destroy(_consumeItem);
        _consumeItem = null;
    }

    private Animator RequireAnimator() => Animator ?? throw new InvalidOperationException($"The customer '{GameObject.Name}' has no animator for its animations.");

    private AnimatorOverrideController RequireController() =>
        _controller ?? throw new InvalidOperationException($"The animations of the customer '{GameObject.Name}' are used before the customer was created.");
}
