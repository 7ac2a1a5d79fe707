using R3;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Keeps the customers without duplicates and their count as a reactive value, 0 at first.</summary>
public sealed class CustomersServiceImpl : ICustomersService, IDisposable
{
    private readonly List<ICustomer> _customers = new();
    private readonly ReactiveProperty<int> _countProp = new(0);
    private readonly ReadOnlyReactiveProperty<int> _countView;
    private bool _disposed;

    public CustomersServiceImpl() => _countView = _countProp;

    /// <summary>The customers in order of registration.</summary>
    public IReadOnlyList<ICustomer> Customers => _customers;

    public void Register(ICustomer customer)
    {
        // Customers leave as the scene is torn down, after the scene's scope (and this registry) has gone.
        if (_disposed) return;
        if (!_customers.Contains(customer)) _customers.Add(customer);
        _countProp.Value = _customers.Count;
    }

    public void Unregister(ICustomer customer)
    {
        if (_disposed) return;
        _customers.Remove(customer);
        _countProp.Value = _customers.Count;
    }

    public ReadOnlyReactiveProperty<int> GetCustomersCountProp() => _countView;

    public void Dispose()
    {
        _disposed = true;
        _countProp.Dispose();
    }
}
