using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Levels;

/// <summary>Names one level (the island).</summary>
public sealed class LevelId : ScriptableId
{
    public LevelId(string stringValue, string name) : base(stringValue, name) { }
}
