using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Derived views of the tile unlock service.</summary>
public static class MapTileUnlockServiceExtension
{
    /// <summary>0 at first, then the number of cells unlocked by payment so far (earlier runs included).</summary>
    public static ReadOnlyReactiveProperty<int> CreateDynamicallyUnlockedTilesCountProp(this IMapTileUnlockService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return service.CreateDynamicallyUnlockedTileCoordinatesObservable()
            .Select(static (_, index) => index + 1)
            .ToReadOnlyReactiveProperty(0);
    }
}
