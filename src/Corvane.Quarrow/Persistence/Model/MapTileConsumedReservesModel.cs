namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Reserves already paid towards unlocking the tile.</summary>
public sealed class MapTileConsumedReservesModel : StoredAmountModel
{
}
