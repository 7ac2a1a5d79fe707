using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Sounds;

/// <summary>Identifier of one sound of the game.</summary>
public sealed class SoundId : ScriptableId
{
    public SoundId(string stringValue, string name) : base(stringValue, name) { }
}
