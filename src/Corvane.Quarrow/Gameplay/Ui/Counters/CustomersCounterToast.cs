using Corvane.Quarrow.Ai.Customers;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui.Counters;

/// <summary>The toast of the customer counter: sums how many customers have come (rises of the count).</summary>
public sealed class CustomersCounterToast : IntPropertyChangesToastBase
{
    private ICustomersService _customersService = null!;

    public void Construct(ICustomersService customersService) => _customersService = customersService;

    protected override Observable<int> GetChangesObservable() =>
        _customersService.GetCustomersCountProp()
            .Pairwise()
            .Select(static pair => pair.Current - pair.Previous)
            .Where(static change => change > 0);
}
