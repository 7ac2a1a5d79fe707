namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Marker: the building's unlock feedback was shown. Stored as an empty object.</summary>
public sealed class IsBuildingUnlockFeedbackShowedModel : ModelBase
{
}
