using System.Numerics;
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Picks a prop with a free place within the customer's look-out radius, takes the place nearest to the customer
/// and walks there, turning at the end to face the way the place faces; succeeds on arrival, fails at once when
/// nothing near is free. The place is held for the use that follows; if the walk is cut short it is given back.
/// </summary>
public sealed class CustomerInteractIntentionTask : CustomerTaskBase
{
    private readonly List<CustomerInteractable> _candidates = new();
    private Customer? _customer;
    private NavigationAgent? _agent;
    private bool _succeeded;

    public CustomerInteractIntentionTask(Random random) : base(random) { }

    /// <summary>The prop chosen (a tree variable, set by the tree's content).</summary>
    public SharedCustomerInteractable? Interactable { get; set; }

    /// <summary>The place taken on it (a tree variable, set by the tree's content).</summary>
    public SharedTransform? InteractablePlace { get; set; }

    protected override void OnAfterStart()
    {
        if (Interactable != null) Interactable.Value = null;
        if (InteractablePlace != null) InteractablePlace.Value = null;
        _customer = RequireCustomer();
        _agent = RequireAgent();
        _agent.IsStopped = true;
        _succeeded = false;
    }

    public override BehaviourTaskStatus OnUpdate()
    {
        var agent = _agent!;
        var customer = _customer!;
        agent.UpdateRotation = true;
        var interactable = Interactable?.Value;
        var place = InteractablePlace?.Value;
        if (interactable == null)
        {
            customer.CustomerInteractableService.GetFreeInteractablesInRadius(customer.Transform.Position, customer.Data.Decision.InteractIntentionRadius, _candidates);
            if (_candidates.Count > 0)
            {
                interactable = _candidates[Random.Next(_candidates.Count)];
                place = interactable.OccupyClosestPlace(customer.Transform.Position);
                if (place != null) customer.HoldPlace(interactable, place);
                if (Interactable != null) Interactable.Value = interactable;
                if (InteractablePlace != null) InteractablePlace.Value = place;
            }
            _candidates.Clear();
        }
        if (interactable == null || place == null)
        {
            agent.IsStopped = true;
            Animations?.SetIdle();
            return BehaviourTaskStatus.Failure;
        }
        if (agent.IsStopped)
        {
            agent.IsStopped = false;
            agent.SetDestination(place.Position);
            Animations?.SetWalking();
            return BehaviourTaskStatus.Running;
        }
        var transform = customer.Transform;
        float dt = Owner.World!.Time.DeltaTime;
        if (Vector3.Distance(transform.Position, place.Position) < interactable.RotateOnDistance)
        {
            agent.UpdateRotation = false;
            transform.Rotation = Quaternion.Slerp(transform.Rotation, place.Rotation, MathF.Min(1f, dt * agent.AngularSpeed * Engine.Mathematics.Mathf.Deg2Rad));
        }
        if (!HasArrived(agent)) return BehaviourTaskStatus.Running;
        transform.Rotation = place.Rotation;
        agent.IsStopped = true;
        Animations?.SetIdle();
        agent.UpdateRotation = true;
        _succeeded = true;
        return BehaviourTaskStatus.Success;
    }

    protected override void OnBeforeEnd()
    {
        if (_agent != null) _agent.UpdateRotation = true;
        if (!_succeeded) GiveBack(_customer, Interactable, InteractablePlace);
        _customer = null;
        _agent = null;
    }

    /// <summary>Gives back the place held in the tree's variables, if the customer holds it, and clears them.</summary>
    internal static void GiveBack(Customer? customer, SharedCustomerInteractable? interactable, SharedTransform? place)
    {
        var owner = interactable?.Value;
        Transform? held = place?.Value;
        if (customer != null && owner != null && held != null) customer.ReleasePlace(owner, held);
        if (interactable != null) interactable.Value = null;
        if (place != null) place.Value = null;
    }
}
