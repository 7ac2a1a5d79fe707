using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// One vehicle entry: riding nothing (<see cref="Empty"/>), or a template carrying a <see cref="PlayerCharacterVehicle"/>,
/// the move speed while riding it and whether the walk area widens meanwhile.
/// </summary>
public sealed class PlayerCharacterVehicleData
{
    private PlayerCharacterVehicleData(PlayerCharacterVehicleId id, bool empty, ObjectTemplate? template, float moveSpeed, bool shouldExpandMapWalkColliders)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        Empty = empty;
        Template = template;
        MoveSpeed = moveSpeed;
        ShouldExpandMapWalkColliders = shouldExpandMapWalkColliders;
    }

    public PlayerCharacterVehicleId Id { get; }

    public bool Empty { get; }

    public ObjectTemplate? Template { get; }

    /// <summary>World units per second while riding.</summary>
    public float MoveSpeed { get; }

    public bool ShouldExpandMapWalkColliders { get; }

    /// <summary>The entry that means walking.</summary>
    public static PlayerCharacterVehicleData CreateEmpty(PlayerCharacterVehicleId id) => new(id, true, null, 0f, false);

    public static PlayerCharacterVehicleData Create(PlayerCharacterVehicleId id, ObjectTemplate template, float moveSpeed, bool shouldExpandMapWalkColliders)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!(moveSpeed >= 0f) || !float.IsFinite(moveSpeed))
            throw new ArgumentOutOfRangeException(nameof(moveSpeed), moveSpeed, "A move speed must be a finite number, 0 or more.");
        return new PlayerCharacterVehicleData(id, false, template, moveSpeed, shouldExpandMapWalkColliders);
    }
}
