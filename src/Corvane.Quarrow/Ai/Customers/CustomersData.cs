namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Every kind of customer of the game.</summary>
public sealed class CustomersData
{
    private readonly List<CustomerData> _customers;

    public CustomersData(IEnumerable<CustomerData> customers) => _customers = customers.ToList();

    public IReadOnlyList<CustomerData> Customers => _customers;

    /// <summary>The first kind with that id, or null.</summary>
    public CustomerData? GetCustomerData(CustomerId id)
    {
        foreach (var data in _customers)
        {
            if (data.Id == id) return data;
        }
        return null;
    }
}
