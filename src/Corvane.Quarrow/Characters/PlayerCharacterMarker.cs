using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>Marks the player character's collider object, so trigger volumes recognise the player.</summary>
public sealed class PlayerCharacterMarker : Component
{
    /// <summary>Where reserve particles start when the player pays in a transaction; the marker's own transform when unset.</summary>
    public Transform? ReservesTransactionParticleSystemRootOverride { get; set; }

    public Transform ReservesTransactionParticleSystemRoot => ReservesTransactionParticleSystemRootOverride ?? Transform;
}
