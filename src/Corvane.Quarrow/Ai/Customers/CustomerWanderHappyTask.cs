namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Strolls about happily for a while.</summary>
public sealed class CustomerWanderHappyTask : CustomerWanderTask
{
    public CustomerWanderHappyTask(Random random) : base(random) { }

    protected override void PlayWalk() => Animations?.SetWalkingHappy();
}
