using R3;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>The registry of customers on the island.</summary>
public interface ICustomersService
{
    void Register(ICustomer customer);

    void Unregister(ICustomer customer);

    ReadOnlyReactiveProperty<int> GetCustomersCountProp();
}
