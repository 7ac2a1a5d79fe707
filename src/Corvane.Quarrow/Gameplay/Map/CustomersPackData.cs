/*
 * Finds customer packs by id, given as text or as a CustomerPackId. Both kinds of lookup go
 * through Single, which ignores packs without an id and throws when none or more than one matches.
 */
namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>The customer packs tiles can spawn; a pack is valid when its id is set.</summary>
public sealed class CustomersPackData
{
    private readonly List<CustomerPackData> _packs;

    public CustomersPackData(IEnumerable<CustomerPackData> packs) => _packs = packs.ToList();

    public IEnumerable<CustomerPackData> EnumerateValidBindings() => _packs.Where(p => p.Id is not null);

    /// <summary>
    /// Reading Id! holds because Single passes only packs with an id to the match.
    /// </summary>
    public CustomerPackData GetBinding(string customerPackId) =>
        Single(p => p.Id!.ToString() == customerPackId, customerPackId);

    public CustomerPackData GetCustomerPack(string customerPackId) => GetBinding(customerPackId);

    public CustomerPackData GetCustomerPack(CustomerPackId id) => Single(p => p.Id == id, id.ToString());

    /// <summary>
    /// Answers false instead of throwing, so map clean-up can use it to test ids.
    /// </summary>
    public bool ContainsCustomerPackId(string customerPackId) =>
        _packs.Any(p => p.Id is not null && p.Id.ToString() == customerPackId);

    public CustomerPackId GetScriptableCustomerPackId(string customerPackId) => GetBinding(customerPackId).Id!;

    private CustomerPackData Single(Func<CustomerPackData, bool> match, string id)
    {
        CustomerPackData? found = null;
        // Goes on after the first match, because the constructor accepts duplicate ids and they
        // only show up here.
        foreach (var p in EnumerateValidBindings())
        {
            if (!match(p)) continue;
            if (found != null) throw new InvalidOperationException($"More than one customer pack has the id \"{id}\".");
            found = p;
        }
        return found ?? throw new InvalidOperationException($"No customer pack has the id \"{id}\".");
    }
}
