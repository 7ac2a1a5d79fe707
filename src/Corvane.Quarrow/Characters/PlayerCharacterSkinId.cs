using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Characters;

/// <summary>Names one skin of the player character.</summary>
public sealed class PlayerCharacterSkinId : ScriptableId
{
    public PlayerCharacterSkinId(string stringValue, string name) : base(stringValue, name) { }
}
