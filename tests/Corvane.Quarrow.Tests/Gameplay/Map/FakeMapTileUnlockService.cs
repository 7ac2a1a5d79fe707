using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Gameplay.Map;
using R3;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

/// <summary>
/// Tile unlocking without a map behind it: <see cref="Unlock"/> writes a cell unlocked by payment, which the
/// coordinates stream replays to every later subscriber, as the real service does for earlier runs.
/// </summary>
internal sealed class FakeMapTileUnlockService : IMapTileUnlockService, IDisposable
{
    private readonly ReplaySubject<Vector2Int> _unlocked = new();
    private readonly Dictionary<Vector2Int, ReactiveProperty<bool>> _flags = new();

    public FakeMapTileUnlockService(params Vector2Int[] unlockedInEarlierRuns)
    {
        foreach (var c in unlockedInEarlierRuns) Unlock(c);
    }

    public void Unlock(Vector2Int coordinate)
    {
        Flag(coordinate).Value = true;
        _unlocked.OnNext(coordinate);
    }

    /// <summary>Marks a cell unlocked from the start (not by payment).</summary>
    public void SetUnlocked(Vector2Int coordinate, bool unlocked) => Flag(coordinate).Value = unlocked;

    public ReadOnlyReactiveProperty<bool> GetTileUnlockedProp(Vector2Int tileCoordinate) => Flag(tileCoordinate);

    public Observable<Vector2Int> CreateDynamicallyUnlockedTileCoordinatesObservable() => _unlocked;

    public void Dispose()
    {
        _unlocked.Dispose();
        foreach (var flag in _flags.Values) flag.Dispose();
    }

    private ReactiveProperty<bool> Flag(Vector2Int c)
    {
        if (!_flags.TryGetValue(c, out var flag)) _flags[c] = flag = new ReactiveProperty<bool>(false);
        return flag;
    }
}
