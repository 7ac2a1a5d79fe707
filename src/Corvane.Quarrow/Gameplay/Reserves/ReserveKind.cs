using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>Identifier of one kind of reserve.</summary>
public sealed class ReserveKind : ScriptableId
{
    public ReserveKind(string stringValue, string name) : base(stringValue, name) { }
}
