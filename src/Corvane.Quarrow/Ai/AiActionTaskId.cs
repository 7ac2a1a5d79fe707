using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Ai;

/// <summary>Names one kind of action of an agent's behaviour tree (walking to a shop, idling, harvesting, ...).</summary>
public sealed class AiActionTaskId : ScriptableId
{
    public AiActionTaskId(string stringValue, string name) : base(stringValue, name) { }
}
