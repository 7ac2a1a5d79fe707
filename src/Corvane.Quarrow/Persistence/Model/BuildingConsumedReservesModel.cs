namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Reserves already paid towards finishing the building.</summary>
public sealed class BuildingConsumedReservesModel : StoredAmountModel
{
}
