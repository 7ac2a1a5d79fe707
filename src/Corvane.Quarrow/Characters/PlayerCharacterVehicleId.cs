using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Characters;

/// <summary>Names one vehicle the player character can ride (or riding nothing).</summary>
public sealed class PlayerCharacterVehicleId : ScriptableId
{
    public PlayerCharacterVehicleId(string stringValue, string name) : base(stringValue, name) { }
}
