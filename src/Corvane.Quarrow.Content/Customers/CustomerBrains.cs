using Corvane.Engine.BehaviourTrees;
using Corvane.Quarrow.Ai;
using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// The behaviour tree of customers, built for each customer. A customer who arrived during play ("Unlock") first
/// celebrates; then its errands, in a weighted random order drawn anew each round, until one fails: play with a
/// prop nearby (walk there, use it, stand about happily), stroll, stand idle, stroll happily. The tree starts over
/// when a round ends.
/// </summary>
/// <remarks>
/// The shop visit plugs in through <see cref="Build"/>'s <c>shopVisit</c>: the branch it makes (walking to a shop,
/// queueing, consuming, waiting after) runs first when the customer's "ConsumeIntentionOnSpawn" is set, once, and is
/// then one more errand of each round, with the weight <see cref="ShopVisitChance"/> taken from strolling.
/// </remarks>
public static class CustomerBrains
{
    public const string InteractableVariable = "Interactable";
    public const string InteractablePlaceVariable = "InteractablePlace";

    public const int PlayChance = 30;
    public const int WanderChance = 35;
    public const int IdleChance = 15;
    public const int WanderHappyChance = 20;

    /// <summary>The weight of the shop visit among the errands, when there is one.</summary>
    public const int ShopVisitChance = 25;

    /// <summary>Makes the shop visit branch of a customer's tree (its tasks read and write the tree's variables).</summary>
    public delegate BehaviourTask ShopVisitFactory(BehaviourTree tree, Random random);

    /// <summary>Builds the tree into <paramref name="tree"/> and returns its root.</summary>
    public static BehaviourTask Build(BehaviourTree tree, Random random, ShopVisitFactory? shopVisit = null)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(random);
        var unlock = tree.Variable<SharedBool>(DecisionMaker.UnlockVariable);
        var consumeOnSpawn = tree.Variable<SharedBool>(DecisionMaker.ConsumeIntentionOnSpawnVariable);
        var interactable = tree.Variable<SharedCustomerInteractable>(InteractableVariable);
        var place = tree.Variable<SharedTransform>(InteractablePlaceVariable);

        var root = new Sequence { Name = "Customer" };
        root.Add(new ReturnSuccess { Name = "Arrival" }.Add(new Sequence().Add(
            new BoolVariableCondition { Variable = unlock },
            new CustomerUnlockCelebrationTask(random) { Id = CustomerTaskIds.Celebrate, DurationMin = 2.4f, DurationMax = 3f },
            new SetBoolVariable { Variable = unlock, Value = false })));
        if (shopVisit != null)
        {
            root.Add(new ReturnSuccess { Name = "FirstShopVisit" }.Add(new Sequence().Add(
                new BoolVariableCondition { Variable = consumeOnSpawn },
                new SetBoolVariable { Variable = consumeOnSpawn, Value = false },
                shopVisit(tree, random))));
        }

        var errands = new ChanceRandomSequence(random) { Name = "Errands" };
        errands.Add(
            new Sequence { Name = "Play" }.Add(
                new CustomerInteractIntentionTask(random) { Id = CustomerTaskIds.InteractIntention, Interactable = interactable, InteractablePlace = place },
                new CustomerInteractTask(random) { Id = CustomerTaskIds.Interact, Interactable = interactable, InteractablePlace = place },
                new CustomerIdleHappyTask(random) { Id = CustomerTaskIds.IdleHappy, DurationMin = 1.2f, DurationMax = 2f }),
            new CustomerWanderTask(random) { Id = CustomerTaskIds.Wander, DurationMin = 5f, DurationMax = 9f, MaxStraightDistance = 4.5f },
            new CustomerIdleTask(random) { Id = CustomerTaskIds.Idle, DurationMin = 2f, DurationMax = 4f },
            new CustomerWanderHappyTask(random) { Id = CustomerTaskIds.WanderHappy, DurationMin = 4f, DurationMax = 7f, MaxStraightDistance = 4.5f });
        errands.Chances.AddRange(new[] { PlayChance, WanderChance, IdleChance, WanderHappyChance });
        if (shopVisit != null)
        {
            errands.Add(shopVisit(tree, random));
            errands.Chances[1] -= ShopVisitChance;
            errands.Chances.Add(ShopVisitChance);
        }
        root.Add(errands);
        return root;
    }
}
