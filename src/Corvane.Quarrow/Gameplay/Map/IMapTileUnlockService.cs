using Corvane.Engine.Mathematics;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Which cells of the map are unlocked.</summary>
public interface IMapTileUnlockService
{
    /// <summary>The cell's unlocked flag. Fails with an argument-out-of-range error when the map has no cell there.</summary>
    ReadOnlyReactiveProperty<bool> GetTileUnlockedProp(Vector2Int tileCoordinate);

    /// <summary>
    /// Coordinates of the cells unlocked by payment: first those unlocked in earlier runs, then each cell
    /// unlocked during this run as it is written. A late subscriber still receives every earlier one.
    /// </summary>
    Observable<Vector2Int> CreateDynamicallyUnlockedTileCoordinatesObservable();
}
