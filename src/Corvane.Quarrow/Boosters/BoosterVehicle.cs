using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Boosters;

/// <summary>
/// A booster that mounts a vehicle while it runs. It does not end while the character is over a locked tile
/// or off the map, so the character is always set down on unlocked ground.
/// </summary>
public sealed class BoosterVehicle : Booster
{
    /// <summary>The vehicle ridden while the booster runs (set by the content).</summary>
    public PlayerCharacterVehicleId? VehicleId { get; set; }

    /// <summary>The map cell under a world point: tiles are built around the points (x × 6, y × 6).</summary>
    public static Vector2Int CellUnder(System.Numerics.Vector3 position) =>
        new(Mathf.RoundToInt(position.X / MapTileConstants.TileSideUnits), Mathf.RoundToInt(position.Z / MapTileConstants.TileSideUnits));

    protected override void OnBoosterStart() =>
        PlayerAppearance.SetVehicle(VehicleId ?? throw new InvalidOperationException($"The booster on '{GameObject.Name}' has no vehicle set."));

    protected override void OnBoosterEnd() => PlayerAppearance.ResetVehicle();

    protected override void OnUpdate()
    {
        var coordinate = CellUnder(PlayerAppearance.Transform.Position);
        bool locked = !MapModel.IsCellBoundToCoordinate(coordinate) || !MapTileUnlockService.GetTileUnlockedProp(coordinate).CurrentValue;
        SetEndingLock(locked);
    }
}
