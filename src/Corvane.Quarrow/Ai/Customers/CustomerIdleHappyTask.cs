/*
 * Requests the happy idle after the base class has requested the plain one, so it comes last.
 */
namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Stands about happily for a while.</summary>
public sealed class CustomerIdleHappyTask : CustomerIdleTask
{
    public CustomerIdleHappyTask(Random random) : base(random) { }

    protected override void OnAfterStart()
    {
        base.OnAfterStart();
        Animations?.SetIdleHappy();
    }
}
