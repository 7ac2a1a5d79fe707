/*
 * Checks when the tile-unlock interstitial is asked for, by feeding fake unlocks to
 * GameplayInterstitials and stepping the world's time. The constructor lays out a map with a plain
 * row and a row of building sites, and Start stores buildings under the same tile ids before
 * initialising the object under test. Each start the stub reports lands in one list, whose length
 * is the measure.
 */
using Corvane.Engine.Mathematics;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Ads;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Quarrow.Tests.Gameplay.Map;

namespace Corvane.Quarrow.Tests.Ads;

/// <summary>The tile-unlock interstitial: two seconds of game time after every fifth plain tile unlocked in a run.</summary>
public sealed class GameplayInterstitialsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string PlainTile = "plain";
    private const string BuildingTile = "building";

    private readonly GameplayScopes _scopes = new();
    // The stub tells of every start it is asked for, which is all these tests count.
    private readonly StubInterstitialService _interstitials = new();
    /// <summary>
    /// Placements in the order they were asked for. The stub reports a start even though it has no
    /// ad to show.
    /// </summary>
    private readonly List<string> _started = new();
    private readonly MapModel _map;

    public GameplayInterstitialsTests()
    {
        // Row y = 0 is plain; row y = 1 carries a building site on each cell.
        var cells = new List<CellModel>();
        for (int x = 0; x < 20; x++)
        {
            cells.Add(new CellModel(new Vector2Int(x, 0), 10, 0, PlainTile, null, null, 0));
            // Each site gets its own id, "building0" to "building19", whereas the plain cells
            // share one. Start must use the same ids, or these cells would not match a stored
            // building.
            cells.Add(new CellModel(new Vector2Int(x, 1), 10, 0, $"{BuildingTile}{x}", null, null, 0));
        }
        _map = new MapModel(new Vector2Int(20, 2), cells);
    }

    public void Dispose() => _scopes.Dispose();

    private List<string> Started => _started;

    private GameplayInterstitials Start(FakeMapTileUnlockService unlocks)
    {
        var buildings = _scopes.Get<BuildingsStorageService>();
        for (int x = 0; x < 20; x++) buildings.GetOrCreate(new TileIdModel { TileId = $"{BuildingTile}{x}" });
        // Subscribed before Initialize, so that no start can be missed.
        _interstitials.InterstitialStartRequested += e => _started.Add(e.Placement);
        var interstitials = new GameplayInterstitials(unlocks, buildings, _map, _interstitials, _scopes.Project.Resolve<GameClocks>());
        interstitials.Initialize();
        return interstitials;
    }

    [Fact]
    public void Ten_plain_tiles_bring_two_interstitials_two_seconds_after_the_fifth_and_the_tenth_and_building_sites_do_not_count()
    {
        using var unlocks = new FakeMapTileUnlockService();
        using var interstitials = Start(unlocks);
        for (int x = 0; x < 4; x++)
        {
            // Four plain and four building unlocks make eight in all. Were the sites counted, the
            // fifth unlock would fall inside this loop and the interstitial would come too early.
            unlocks.Unlock(new Vector2Int(x, 0));
            unlocks.Unlock(new Vector2Int(x, 1));
        }
        unlocks.Unlock(new Vector2Int(4, 0));
        // The wait runs from the fifth plain tile: nothing yet at 1.9 seconds, and one start by
        // 2.1.
        _scopes.World.Step(1.9, Frame);
        Assert.Empty(Started);
        _scopes.World.Step(0.2, Frame);
        Assert.Equal(new[] { QuarrowInterstitialPlacements.TileUnlock }, Started);

        for (int x = 5; x < 10; x++)
        {
            unlocks.Unlock(new Vector2Int(x, 1));
            // Here the plain tile comes after its site, so the tenth plain unlock is the loop's
            // last and the full delay still lies ahead.
            unlocks.Unlock(new Vector2Int(x, 0));
        }
        _scopes.World.Step(2.1, Frame);
        Assert.Equal(2, Started.Count);
    }

    [Fact]
    public void Tiles_unlocked_in_earlier_runs_do_not_count()
    {
        // Seven earlier tiles are chosen so that counting them would show: the third new unlock
        // would make ten and bring an interstitial.
        var earlier = Enumerable.Range(0, 7).Select(x => new Vector2Int(x, 0)).ToArray();
        using var unlocks = new FakeMapTileUnlockService(earlier);
        using var interstitials = Start(unlocks);
        for (int x = 7; x < 11; x++) unlocks.Unlock(new Vector2Int(x, 0));
        // Three seconds is longer than the delay, so an empty list means nothing was scheduled,
        // not that it is still pending.
        _scopes.World.Step(3, Frame);
        Assert.Empty(Started);
        // The fifth tile of this run, which is the one that counts.
        unlocks.Unlock(new Vector2Int(11, 0));
        _scopes.World.Step(2.1, Frame);
        Assert.Single(Started);
    }
}
