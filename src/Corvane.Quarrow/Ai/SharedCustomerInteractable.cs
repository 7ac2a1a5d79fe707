using Corvane.Engine.BehaviourTrees;
using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Ai;

/// <summary>A tree variable holding the prop a customer has chosen (or none).</summary>
public sealed class SharedCustomerInteractable : SharedVariable<CustomerInteractable?>
{
}
