using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Names one pack of customers, the group a tile with that pack spawns.</summary>
public sealed class CustomerPackId : ScriptableId
{
    public CustomerPackId(string stringValue, string name) : base(stringValue, name) { }
}
