using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Gameplay.Reserves;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>What has been paid towards unlocking each cell, and what is still to pay.</summary>
public interface IMapTileReservesConsumptionService
{
    /// <summary>The reserve kind tiles are paid in.</summary>
    ReserveKind ReserveKind { get; }

    /// <summary>
    /// max(unlock cost − paid, 0) for the cell, following every payment. Fails with an invalid-operation
    /// error whose message is "tileCoordinate" when the map has no cell there.
    /// </summary>
    ReadOnlyReactiveProperty<int> GetReserveAmountToBeConsumedProp(Vector2Int tileCoordinate);

    /// <summary>Records <paramref name="amountToConsume"/> more units as paid for the cell (and in its save).</summary>
    void ConsumeReserveAmount(Vector2Int tileCoordinate, int amountToConsume);
}
