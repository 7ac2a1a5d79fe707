using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>Names one kind of customer.</summary>
public sealed class CustomerId : ScriptableId
{
    public CustomerId(string stringValue, string name) : base(stringValue, name) { }
}
