using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>One cell of the island that can carry a tile; read-only.</summary>
public sealed class CellModel
{
    public CellModel(Vector2Int coordinate, int unlockCost, int clientsMin, string? tileId, string? customersPackId,
        string? shopSourceReserveKindId, int experience)
    {
        Coordinate = coordinate;
        UnlockCost = unlockCost;
        ClientsMin = clientsMin;
        TileId = tileId;
        CustomersPackId = customersPackId;
        ShopSourceReserveKindId = shopSourceReserveKindId;
        Experience = experience;
    }

    public Vector2Int Coordinate { get; }

    /// <summary>Amount of the tile unlock reserve kind needed to unlock the cell.</summary>
    public int UnlockCost { get; }

    /// <summary>Customers needed on the island before the cell can be unlocked.</summary>
    public int ClientsMin { get; }

    /// <summary>Identity string of the cell's tile kind; null when unknown.</summary>
    public string? TileId { get; }

    public string? CustomersPackId { get; }

    public string? ShopSourceReserveKindId { get; }

    /// <summary>Level experience granted when the tile is unlocked during play.</summary>
    public int Experience { get; }

    public override string ToString() => $"cell {Coordinate} tile {TileId ?? "none"}";
}
