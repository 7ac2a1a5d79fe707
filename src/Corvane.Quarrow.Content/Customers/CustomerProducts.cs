using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>What a shop may sell customers: every good of the island (not coins, experience or happiness).</summary>
public static class CustomerProducts
{
    public static readonly IReadOnlyList<ReserveKind> All = new[]
    {
        QuarrowReserveKinds.Coffee, QuarrowReserveKinds.Wheat, QuarrowReserveKinds.Flour, QuarrowReserveKinds.Cotton,
        QuarrowReserveKinds.Yarn, QuarrowReserveKinds.Bamboo, QuarrowReserveKinds.Potato, QuarrowReserveKinds.Stone,
    };
}
