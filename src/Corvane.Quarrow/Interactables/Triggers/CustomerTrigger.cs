using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Interactables.Triggers;

/// <summary>A trigger volume that detects one customer at a time.</summary>
public sealed class CustomerTrigger : Trigger<Customer>
{
}
