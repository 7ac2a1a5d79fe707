using Corvane.Engine.BehaviourTrees;
using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Writes "customers": [{"kind": "tourist", "position": [x, y, z], "task": "wander"}, ...] into the state summary: every
/// customer on the island in order of arrival, its kind by its id's name in lower case, where it stands (three
/// decimals) and the action it is doing (its task's id name in lower case, or "none").
/// </summary>
public sealed class CustomersStateSummaryContributor : IStateSummaryContributor
{
    public const string MemberName = "customers";

    private readonly CustomersServiceImpl _customers;

    public CustomersStateSummaryContributor(CustomersServiceImpl customers) => _customers = customers ?? throw new ArgumentNullException(nameof(customers));

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var list = new JArray();
        foreach (var entry in _customers.Customers)
        {
            if (entry is not Customer customer || !customer.IsActiveAndEnabled) continue;
            var p = customer.Transform.Position;
            list.Add(new JObject
            {
                ["kind"] = customer.Data.Id.Name.ToLowerInvariant(),
                ["position"] = new JArray(Round(p.X), Round(p.Y), Round(p.Z)),
                ["task"] = RunningTask(customer),
            });
        }
        summary[MemberName] = list;
    }

    /// <summary>The id of the running action of the customer's tree, deepest first.</summary>
    public static string RunningTask(Customer customer)
    {
        var tree = customer.GetComponent<BehaviourTree>();
        if (tree?.Root == null) return "none";
        foreach (var task in tree.FindTasks<AiActionTaskBase>())
        {
            if (task.IsRunning) return task.Id?.Name.ToLowerInvariant() ?? task.GetType().Name;
        }
        return "none";
    }

    private static double Round(float value) => Math.Round((double)value, 3);
}
