using Corvane.Engine.Navigation;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>A customer's action: it finds the customer's animations when the tree is loaded, and draws its chances from the customers' shared generator.</summary>
public abstract class CustomerTaskBase : AiActionTaskBase
{
    protected CustomerTaskBase(Random random) => Random = random ?? throw new ArgumentNullException(nameof(random));

    public CustomerAnimations? Animations { get; private set; }

    /// <summary>The generator all customer tasks share.</summary>
    public Random Random { get; }

    public override void OnAwake() => Animations = GetComponent<CustomerAnimations>();

    protected Customer RequireCustomer() =>
        GetComponent<Customer>() ?? throw new InvalidOperationException($"The task {this} runs on '{Owner.Name}', which has no {nameof(Customer)}.");

    protected NavigationAgent RequireAgent() =>
        GetComponent<NavigationAgent>() ?? throw new InvalidOperationException($"The task {this} runs on '{Owner.Name}', which has no {nameof(NavigationAgent)}.");

    /// <summary>A uniform draw from [<paramref name="min"/>, <paramref name="max"/>].</summary>
    protected float Range(float min, float max) => max <= min ? min : min + (float)Random.NextDouble() * (max - min);

    /// <summary>Whether the agent stands on the end of a complete path.</summary>
    protected static bool HasArrived(NavigationAgent agent) =>
        !agent.PathPending && float.IsFinite(agent.RemainingDistance) && agent.RemainingDistance == 0f && agent.PathStatus == NavigationPathStatus.PathComplete;
}
