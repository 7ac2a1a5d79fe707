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

    /// <summary>Whether <paramref name="position"/> is over a locked cell or over no cell of the map at all.</summary>
    public static bool IsOverLockedGround(MapModel mapModel, IMapTileUnlockService unlockService, System.Numerics.Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(mapModel);
        ArgumentNullException.ThrowIfNull(unlockService);
        var coordinate = CellUnder(position);
        return !mapModel.IsCellBoundToCoordinate(coordinate) || !unlockService.GetTileUnlockedProp(coordinate).CurrentValue;
    }

    protected override void OnBoosterStart() =>
        PlayerAppearance.SetVehicle(VehicleId ?? throw new InvalidOperationException($"The booster on '{GameObject.Name}' has no vehicle set."));

    protected override void OnBoosterEnd() => PlayerAppearance.ResetVehicle();

    protected override void OnUpdate() => SetEndingLock(IsOverLockedGround(MapModel, MapTileUnlockService, PlayerAppearance.Transform.Position));
}
