using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Interactables.Triggers;

/// <summary>A trigger volume that detects the player character.</summary>
public sealed class PlayerTrigger : Trigger<PlayerCharacterMarker>
{
}
