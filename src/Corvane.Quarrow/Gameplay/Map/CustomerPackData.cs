using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>One pack: its id and the customers it spawns, in order.</summary>
public sealed class CustomerPackData
{
    public CustomerPackData(CustomerPackId? id, IEnumerable<CustomerId> customers)
    {
        Id = id;
        Customers = customers.ToArray();
    }

    public CustomerPackId? Id { get; }

    public IReadOnlyList<CustomerId> Customers { get; }
}
