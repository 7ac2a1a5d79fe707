/*
 * Lets the customer's animations drive the use of a prop. OnAfterStart checks what is needed,
 * subscribes and starts the clips; OnUpdate only reports _status, which the finish event turns to
 * Success. OnBeforeEnd unsubscribes and returns the place, whichever way the task ended.
 */
using Corvane.Engine.BehaviourTrees;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Uses the prop the customer stands at: gets on, stays a random time from the prop's range, gets off, gives
/// the place back and succeeds. Stopped early, it gives the place back too.
/// </summary>
public sealed class CustomerInteractTask : CustomerTaskBase
{
    private readonly Action _onInteractionFinished;
    private Customer? _customer;
    /// <summary>
    /// The object actually subscribed to, kept so that OnBeforeEnd detaches from that one; null
    /// when the start failed.
    /// </summary>
    private CustomerAnimations? _listening;
    private BehaviourTaskStatus _status;

    public CustomerInteractTask(Random random) : base(random) => _onInteractionFinished = OnInteractionFinished;

    public SharedCustomerInteractable? Interactable { get; set; }

    public SharedTransform? InteractablePlace { get; set; }

    protected override void OnAfterStart()
    {
        _customer = RequireCustomer();
        var interactable = Interactable?.Value;
        var animations = Animations;
        // Failing here subscribes nothing; OnUpdate reports the failure and OnBeforeEnd still
        // gives back a held place.
        if (interactable?.InteractAnimation == null || InteractablePlace?.Value == null || animations == null)
        {
            _status = BehaviourTaskStatus.Failure;
            return;
        }
        float idle = Range(interactable.IdleDurationMin, interactable.IdleDurationMax);
        _status = BehaviourTaskStatus.Running;
        animations.OnInteractionFinished += _onInteractionFinished;
        _listening = animations;
        animations.SetInteract(interactable.InteractAnimation, idle);
    }

    public override BehaviourTaskStatus OnUpdate() => _status;

    protected override void OnBeforeEnd()
    {
        if (_listening != null) _listening.OnInteractionFinished -= _onInteractionFinished;
        _listening = null;
        // After a normal finish the variables are already null, so this second call releases
        // nothing; after an early stop it frees the place.
        CustomerInteractIntentionTask.GiveBack(_customer, Interactable, InteractablePlace);
        _customer = null;
    }

    private void OnInteractionFinished()
    {
        CustomerInteractIntentionTask.GiveBack(_customer, Interactable, InteractablePlace);
        _status = BehaviourTaskStatus.Success;
    }
}
