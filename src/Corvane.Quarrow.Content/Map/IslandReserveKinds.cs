using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Map;

/// <summary>The reserve kinds the island's map needs: tiles are paid in coins.</summary>
public static class IslandReserveKinds
{
    public static readonly ReserveKind Coins = new(ScriptableId.GuidFromName("reserve-coins"), "Coins");
}
