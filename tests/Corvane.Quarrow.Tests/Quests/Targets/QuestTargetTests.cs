/*
 * Checks how quest targets match one another and where a tile target asks for its camera. Matching
 * goes through Equals: the target being asked decides, so one without a kind accepts every kind,
 * while one with a kind needs the same identity. Tile targets compare coordinates, and targets
 * without data compare by type. The camera test binds a factory that records its arguments, so no
 * camera is built.
 */
using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Tests.Quests.Targets;

public sealed class QuestTargetTests
{
    private static readonly ReserveKind Coffee = new(ScriptableId.GuidFromName("coffee"), "Coffee");
    private static readonly ReserveKind Wheat = new(ScriptableId.GuidFromName("wheat"), "Wheat");

    [Fact]
    public void A_kind_target_counts_its_kind_and_an_empty_one_counts_every_kind()
    {
        var any = ChopQuestTargetData.Create(null);
        var coffee = ChopQuestTargetData.Create(Coffee);
        Assert.True(any.Equals(ChopQuestTargetData.Create(Wheat)));
        // The copy has the same guid, which is what ToString returns, but another display name, so
        // the match rests on the identity alone.
        Assert.True(coffee.Equals(ChopQuestTargetData.Create(new ReserveKind(Coffee.ToString(), "copy"))));
        Assert.False(coffee.Equals(ChopQuestTargetData.Create(Wheat)));
        // The cast picks the Equals(object) overload. The kinds are the same here, so only the
        // different target class makes the two unequal.
        Assert.False(coffee.Equals((object)CollectReservesQuestTargetData.Create(Coffee)));
        Assert.False(coffee.Equals((object?)null));
        Assert.Equal(Coffee.GetHashCode(), coffee.GetHashCode());
    }

    [Fact]
    public void Tile_targets_need_exact_coordinates_and_tiles_targets_count_every_tile()
    {
        var tile = TileQuestTargetData.Create(new Vector2Int(2, 5));
        Assert.True(tile.Equals((object)TileQuestTargetData.Create(new Vector2Int(2, 5))));
        // Swapped coordinates catch a comparison or hash-like sum that ignores which axis is
        // which.
        Assert.False(tile.Equals((object)TileQuestTargetData.Create(new Vector2Int(5, 2))));
        Assert.True(new TilesQuestTargetData().Equals((object)TilesQuestTargetData.Create()));
        Assert.False(new TilesQuestTargetData().Equals((object)new CustomersQuestTargetData()));
        Assert.Equal(0, new TilesQuestTargetData().GetHashCode());
        Assert.Equal(new Vector2Int(2, 5).GetHashCode(), tile.GetHashCode());
    }

    [Fact]
    public void The_camera_target_sits_on_the_cells_corner()
    {
        (Transform, Vector3)? asked = null;
        using var world = new Corvane.Engine.GameWorld();
        // Binds the factory to a method that notes the parent and position it is given. It returns
        // null because the test looks only at the request.
        using var scope = Scope.CreateRoot("Test", world, new IInstaller[]
        {
            new Inline(b => b.BindFactory<Transform, Vector3, CameraTarget, CameraTargetFactory>()
                .FromMethod<CameraTarget>((_, parent, position) =>
                {
                    asked = (parent, position);
                    return null!;
                })),
        });
        var root = new GameObject("root").Transform;
        TileQuestTargetData.Create(new Vector2Int(2, 5)).CreateCameraTarget(scope.Resolve<CameraTargetFactory>(), root);
        // Cell (2, 5) becomes x = 2 × 6 = 12 and z = 5 × 6 = 30 at height 0: the tile's second
        // coordinate runs along z. Half a cell added to either would point at the centre instead.
        Assert.Equal((root, new Vector3(12, 0, 30)), asked);
    }

    /// <summary>
    /// Wraps a lambda as an installer, so the test can state its one binding in place.
    /// </summary>
    private sealed class Inline : IInstaller
    {
        private readonly Action<Binder> _install;

        public Inline(Action<Binder> install) => _install = install;

        public void InstallBindings(Binder binder) => _install(binder);
    }
}
