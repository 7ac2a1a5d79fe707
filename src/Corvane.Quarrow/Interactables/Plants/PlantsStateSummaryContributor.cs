using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>
/// Writes "plants": [{"kind": "coffee", "position": [x, y, z], "hp": F}, ...] into the state summary: every
/// enabled plant in order of registration, its kind by the kind's asset name in lower case, its world
/// position (three decimals) and its current hit points.
/// </summary>
public sealed class PlantsStateSummaryContributor : IStateSummaryContributor
{
    public const string MemberName = "plants";

    private readonly ChoppablePlantsService _plants;

    public PlantsStateSummaryContributor(ChoppablePlantsService plants) => _plants = plants ?? throw new ArgumentNullException(nameof(plants));

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var list = new JArray();
        foreach (var plant in _plants.Plants)
        {
            var p = plant.Transform.Position;
            list.Add(new JObject
            {
                ["kind"] = plant.ReserveKind.Name.ToLowerInvariant(),
                ["position"] = new JArray(Round(p.X), Round(p.Y), Round(p.Z)),
                ["hp"] = Round(plant.GetCurrentHp()),
            });
        }
        summary[MemberName] = list;
    }

    private static double Round(float value) => Math.Round((double)value, 3);
}
