/*
 * Adds the idle animation to a timed task once its base start has run.
 */
namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Stands idle for a while.</summary>
public class CustomerIdleTask : CustomerTimeTask
{
    public CustomerIdleTask(Random random) : base(random) { }

    protected override void OnAfterStart()
    {
        base.OnAfterStart();
        Animations?.SetIdle();
    }
}
