using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// The island's customers: six kinds, each coming from its own level stage, in packs of one on the start area and
/// the first ring. The first tiles bought raise the level to the tourist's stage and then the kid's, so buying the
/// first ring brings two customers (enough for the second ring); the second ring's experience brings the sailors and
/// the gardeners (four more), the third ring's the surfers and the grandmothers (six more).
/// </summary>
public static class IslandCustomers
{
    public static readonly CustomerId Tourist = Id("Tourist");
    public static readonly CustomerId Kid = Id("Kid");
    public static readonly CustomerId Sailor = Id("Sailor");
    public static readonly CustomerId Gardener = Id("Gardener");
    public static readonly CustomerId Surfer = Id("Surfer");
    public static readonly CustomerId Grandma = Id("Grandma");

    /// <summary>Each kind's look, level stage, first errand and how far it looks for props.</summary>
    public static IReadOnlyList<(CustomerId Id, Func<CustomerLook> Look, int Stage, bool ShopFirst, float LookOut)> Kinds { get; } = new (CustomerId, Func<CustomerLook>, int, bool, float)[]
    {
        (Tourist, CustomerLooks.Tourist, 2, true, 14f),
        (Kid, CustomerLooks.Kid, 4, false, 16f),
        (Sailor, CustomerLooks.Sailor, 6, true, 12f),
        (Gardener, CustomerLooks.Gardener, 7, false, 12f),
        (Surfer, CustomerLooks.Surfer, 8, true, 14f),
        (Grandma, CustomerLooks.Grandma, 9, false, 10f),
    };

    /// <summary>The pack of each cell that has customers, one customer each.</summary>
    public static IReadOnlyList<(Vector2Int Cell, CustomerId Customer)> CellPacks { get; } = new[]
    {
        (new Vector2Int(4, 4), Tourist),
        (new Vector2Int(3, 3), Kid),
        (new Vector2Int(2, 2), Sailor),
        (new Vector2Int(6, 4), Sailor),
        (new Vector2Int(3, 2), Gardener),
        (new Vector2Int(5, 5), Gardener),
        (new Vector2Int(2, 3), Surfer),
        (new Vector2Int(4, 2), Surfer),
        (new Vector2Int(6, 3), Surfer),
        (new Vector2Int(3, 5), Grandma),
        (new Vector2Int(4, 5), Grandma),
        (new Vector2Int(5, 2), Grandma),
    };

    /// <summary>The id of the one-customer pack of <paramref name="customer"/>'s kind at <paramref name="cell"/>.</summary>
    public static CustomerPackId PackId(Vector2Int cell, CustomerId customer) =>
        new(ScriptableId.GuidFromName($"customer-pack/{cell.X}-{cell.Y}/{customer.Name}"), $"{customer.Name}At{cell.X}x{cell.Y}");

    public static CustomersPackData CreatePacks() =>
        new(CellPacks.Select(p => new CustomerPackData(PackId(p.Cell, p.Customer), new[] { p.Customer })));

    /// <summary>A fresh set of customers' data; their tasks share <paramref name="random"/>, and <paramref name="shopVisit"/> makes their shop errand.</summary>
    public static CustomersData CreateData(Random random, CustomerBrains.ShopVisitFactory? shopVisit = null)
    {
        var kit = new CustomerTemplate.Kit(random, shopVisit);
        return new CustomersData(Kinds.Select((k, i) => new CustomerData(
            k.Id,
            CustomerTemplate.Create(k.Look(), kit, seed: 9001 + i * 17),
            new CustomerDecisionData(k.ShopFirst, k.LookOut),
            k.Stage)));
    }

    private static CustomerId Id(string name) => new(ScriptableId.GuidFromName("customer/" + name), name);
}
