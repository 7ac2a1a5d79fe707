/*
 * Checks how map tiles get built, both for cells that are open when the scene starts and for cells
 * unlocked during play. Each test describes a small map to MapFixture, steps frames or seconds,
 * and then reads tiles, zones, published quest messages and pending counts from the fixture.
 * Unlocks are driven through the payment service, except in the last test, which writes the saved
 * flag directly after the scene has ended. The fixture owns the world and is disposed at the end
 * of each test.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Quests.Targets;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class MapInstantiatorTests
{
    [Fact]
    public void A_map_with_every_cell_unlocked_builds_every_tile_at_start_without_zones_or_quest_messages()
    {
        // Each tuple is x, y, unlock cost and customers needed; zero for both leaves nothing to
        // wait for, so the cell counts as unlocked from the start.
        using var map = new MapFixture(MapFixture.Map(3, 2, (0, 0, 0, 0), (1, 0, 0, 0), (2, 0, 0, 0), (0, 1, 0, 0), (1, 1, 0, 0), (2, 1, 0, 0)));
        map.Frames(3);

        Assert.Equal(6, map.TileCount);
        Assert.Empty(map.Zones);
        Assert.Empty(map.Published);
        Assert.Equal(0, map.UnlockEvents);
        var tile = map.Tile(2, 1)!;
        // Cells are 6 units apart, with the map's y running along world Z: cell (2, 1) lands at (2
        // * 6, 0, 1 * 6) = (12, 0, 6).
        Assert.Equal(new Vector3(12, 0, 6), tile.Transform.Position);
        Assert.True(tile.GetComponent<MapTilePlanarAppearAnimation>()!.IsCreatedOnInit);
        Assert.False(tile.GetComponent<SceneEventUnlock>()!.IsUnlockedDuringPlay);
        // Built in their final pose: nothing hidden, nothing scaled.
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.All(tile.Transform.Find("Pieces")!.Children, p => Assert.True(p.GameObject.ActiveSelf && p.LocalScale == Vector3.One));
        Assert.Equal(0, map.Instantiator.PendingTileCount);
    }

    [Fact]
    public void Unlocking_a_cell_during_play_builds_its_tile_once_as_new_and_publishes_one_tile_and_one_tiles_target()
    {
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 50, 0)));
        map.Frames(2);
        var zone = map.Zone(1, 0)!;
        Assert.Equal(new Vector3(6, 0, 0), zone.Transform.Position);
        Assert.Null(map.Tile(1, 0));

        // 20 of the 50 is paid here, so the tile must stay unbuilt; the 30 paid further down
        // completes the price.
        map.Payments.ConsumeReserveAmount(new Vector2Int(1, 0), 20);
        map.Frames(2);
        Assert.Null(map.Tile(1, 0));

        map.Payments.ConsumeReserveAmount(new Vector2Int(1, 0), 30);
        map.Frames(2);
        var tile = map.Tile(1, 0)!;
        Assert.Equal(2, map.TileCount);
        Assert.False(tile.GetComponent<MapTilePlanarAppearAnimation>()!.IsCreatedOnInit);
        Assert.True(tile.GetComponent<SceneEventUnlock>()!.IsUnlockedDuringPlay);
        Assert.Equal(1, map.UnlockEvents);
        Assert.Empty(map.Zones);
        Assert.False(zone.IsAlive());

        Assert.Collection(map.Published,
            m => Assert.Equal((new TileQuestTargetData { Coordinates = new Vector2Int(1, 0) }, 1), (m.Target, m.Amount)),
            m => Assert.Equal((new TilesQuestTargetData(), 1), ((QuestTargetData)m.Target, m.Amount)));
        // The exact types are checked as well, because equality between tiles targets ignores
        // coordinates and says little about what was published. The single-tile message comes
        // first.
        Assert.IsType<TileQuestTargetData>(map.Published[0].Target);
        Assert.IsType<TilesQuestTargetData>(map.Published[1].Target);

        // Running on past the unlock shows that neither the tile nor its messages come a second
        // time.
        map.Seconds(2);
        Assert.Equal(2, map.TileCount);
        Assert.Equal(2, map.Published.Count);
    }

    [Fact]
    public void A_tile_built_during_play_spreads_out_then_pops_its_pieces_in_one_after_another()
    {
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 10, 0)));
        map.Frames(2);
        map.Payments.ConsumeReserveAmount(new Vector2Int(1, 0), 10);
        // The tile is there as soon as the payment returns, with no frame in between, so the clock
        // read below starts before any of the animation has run.
        var tile = map.Tile(1, 0)!;
        var pieces = tile.Transform.Find("Pieces")!.Children.ToArray();

        var started = new double?[3];
        var settled = new double?[3];
        double planarDone = -1;
        var planar = tile.GetComponent<MapTilePlanarAppearAnimation>()!;
        double t0 = map.World.Time.GameTime;
        for (int frame = 0; frame < 200; frame++)
        {
            map.Frames(1);
            double t = map.World.Time.GameTime - t0;
            // This must come before the loop over the pieces: a first piece may appear in the same
            // frame in which the spread finishes, and the check below would otherwise reject it.
            if (planarDone < 0 && planar.HasFinishedOnce) planarDone = t;
            for (int i = 0; i < 3; i++)
            {
                var p = pieces[i];
                if (started[i] == null && p.GameObject.ActiveSelf && p.LocalScale != Vector3.Zero) started[i] = t;
                // A piece has settled at the first frame where its scale is back to one and its
                // height is back to zero; scale alone could match in the middle of the bounce.
                if (started[i] != null && settled[i] == null && p.LocalScale == Vector3.One && Math.Abs(p.LocalPosition.Y) < 1e-5f) settled[i] = t;
                // Nothing of a piece shows before the tile has spread out.
                if (planarDone < 0) Assert.True(!p.GameObject.ActiveSelf || p.LocalScale == Vector3.Zero, $"piece {i} showed at {t:0.00} s");
            }
        }

        Assert.InRange(planarDone, 0.49, 0.53);
        for (int i = 0; i < 3; i++)
        {
            // Piece 0 starts when the spread ends, piece 1 one delay later and piece 2 two delays
            // later. Sampling once per frame sees a start late rather than early, so the window is
            // almost closed below and about a fiftieth of a second wide above.
            double expectedStart = planarDone + i * MapTileSquashAppearAnimation.DelayBetweenTargets;
            Assert.InRange(started[i]!.Value, expectedStart - 0.001, expectedStart + 0.021);
            Assert.InRange(settled[i]!.Value - started[i]!.Value, 0.53, 0.57);
        }
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), pieces[2].LocalPosition);
    }

    [Fact]
    public void Ending_the_scene_while_cells_are_locked_leaves_no_pending_work()
    {
        using var map = new MapFixture(MapFixture.Map(3, 1, (0, 0, 0, 0), (1, 0, 40, 0), (2, 0, 0, 2)));
        map.Frames(2);
        // These are fetched while the scene is still running, so that the same objects can be
        // questioned after it has ended. Two cells are pending: one waits for 40 coins, the other
        // for two customers.
        var instantiator = map.Instantiator;
        var unlocks = (MapTileUnlockServiceImpl)map.UnlockService;
        var store = map.Scope.Resolve<Corvane.Quarrow.Persistence.MapTilesStorageService>();
        Assert.Equal(2, instantiator.PendingTileCount);
        Assert.Equal(2, unlocks.PendingUnlockCount);

        map.LeaveScene();
        Assert.Equal(0, instantiator.PendingTileCount);
        Assert.Equal(0, unlocks.PendingUnlockCount);

        // An unlock written now reaches nothing any more.
        Assert.True(store.TryGet(new Vector2Int(1, 0), out var cell));
        cell.First<Corvane.Quarrow.Persistence.Model.IsUnlockedModel>().WriteUnlock();
        map.Frames(5);
        Assert.Empty(map.Published);
        Assert.Equal(0, map.World.Tasks.PendingCount);
        Assert.True(!map.World.Log.Recent.Any(e => e.Level >= Corvane.Engine.LogLevel.Warning), string.Join("\n", map.World.Log.Recent.Select(e => e.Message)));
    }
}
