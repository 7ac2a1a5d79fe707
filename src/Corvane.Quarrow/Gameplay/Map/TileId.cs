using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Names one kind of tile.</summary>
public sealed class TileId : ScriptableId
{
    public TileId(string stringValue, string name) : base(stringValue, name) { }
}
