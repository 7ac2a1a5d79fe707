using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>Adds one member with a fixed value to the state summary.</summary>
internal sealed class FixedStateContributor : IStateSummaryContributor
{
    private readonly string _name;
    private readonly JToken _value;

    public FixedStateContributor(string name, JToken value)
    {
        _name = name;
        _value = value;
    }

    public void ContributeTo(JObject summary) => summary[_name] = _value.DeepClone();
}
