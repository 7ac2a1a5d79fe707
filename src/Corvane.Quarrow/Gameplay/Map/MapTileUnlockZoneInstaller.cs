using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>An unlock-zone scope: the cell's coordinate for everyone in it, and the zone on the scope's root object.</summary>
public sealed class MapTileUnlockZoneInstaller : IInstaller
{
    private readonly Vector2Int _tileCoordinate;

    public MapTileUnlockZoneInstaller(Vector2Int tileCoordinate) => _tileCoordinate = tileCoordinate;

    public void InstallBindings(Binder binder)
    {
        var root = binder.Root ?? throw new InvalidOperationException("An unlock-zone scope needs the zone object as its root.");
        var zone = root.GetComponent<MapTileUnlockZone>()
            ?? throw new InvalidOperationException($"The unlock zone template '{root.Name}' has no {nameof(MapTileUnlockZone)} on its root object.");
        binder.Bind<Vector2Int>().FromInstance(_tileCoordinate);
        binder.Bind<MapTileUnlockZone>().FromInstance(zone);
    }
}
