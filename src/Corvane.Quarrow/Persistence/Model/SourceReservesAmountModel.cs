namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Source reserves loaded into a conversion point and not yet converted.</summary>
public sealed class SourceReservesAmountModel : StoredAmountModel
{
}
