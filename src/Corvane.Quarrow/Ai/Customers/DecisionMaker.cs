using Corvane.Engine.BehaviourTrees;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// A customer's decision maker: shows the state object of each running action, and hands the customer's tree two
/// facts when it is made: "ConsumeIntentionOnSpawn" (whether its first errand is a shop) and "Unlock" (whether it
/// arrived during play, so it celebrates first).
/// </summary>
public sealed class DecisionMaker : AiDecisionMakerBase<StateBinding>
{
    public const string ConsumeIntentionOnSpawnVariable = "ConsumeIntentionOnSpawn";
    public const string UnlockVariable = "Unlock";

    protected override void OnCreated()
    {
        var customer = GetComponent<Customer>() ?? throw new InvalidOperationException($"The decision maker on '{GameObject.Name}' has no {nameof(Customer)} beside it.");
        Brains!.Variable<SharedBool>(ConsumeIntentionOnSpawnVariable).Value = customer.Data.Decision.ConsumeIntentionOnSpawn;
        Brains.Variable<SharedBool>(UnlockVariable).Value = !customer.IsCreatedOnInit;
    }
}
