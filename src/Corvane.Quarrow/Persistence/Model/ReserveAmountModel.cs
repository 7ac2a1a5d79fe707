namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Stored amount of the compound's reserve kind.</summary>
public sealed class ReserveAmountModel : StoredAmountModel
{
}
