using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Characters;

/// <summary>Writes "vehicle": "none" while the character walks, otherwise the name of the vehicle it rides.</summary>
public sealed class VehicleStateSummaryContributor : IStateSummaryContributor
{
    public const string MemberName = "vehicle";
    public const string NoVehicle = "none";

    private readonly PlayerCharacterAppearance _appearance;

    public VehicleStateSummaryContributor(PlayerCharacterAppearance appearance) =>
        _appearance = appearance ?? throw new ArgumentNullException(nameof(appearance));

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        summary[MemberName] = _appearance.CurrentVehicleData?.Id.Name ?? NoVehicle;
    }
}
