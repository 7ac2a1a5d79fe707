namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Celebrates the customer's arrival for a while.</summary>
public sealed class CustomerUnlockCelebrationTask : CustomerIdleTask
{
    public CustomerUnlockCelebrationTask(Random random) : base(random) { }

    protected override void OnAfterStart()
    {
        base.OnAfterStart();
        Animations?.SetUnlock();
    }
}
