/*
 * Checks the equality rules by which quest targets are matched, and the placement of the camera
 * target made for a tile. Targets are compared through the base type QuestTargetData, as a mixed
 * set of targets would be.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Quarrow.Tests.Cameras;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class TileQuestTargetsTests
{
    private static TileQuestTargetData Tile(int x, int y) => new() { Coordinates = new Vector2Int(x, y) };

    [Fact]
    public void A_tile_target_counts_only_its_own_cell_and_a_tiles_target_counts_every_tile()
    {
        QuestTargetData quest = Tile(2, 5);
        Assert.True(quest.Equals(Tile(2, 5)));
        Assert.False(quest.Equals(Tile(5, 2)));
        Assert.False(quest.Equals((QuestTargetData)new TilesQuestTargetData()));
        Assert.Equal(Tile(2, 5).GetHashCode(), quest.GetHashCode());

        // Coordinates play no part in equality here, so the hash code must not depend on them
        // either; a constant 0 keeps equal targets on equal hashes.
        QuestTargetData tiles = new TilesQuestTargetData { Coordinates = new Vector2Int(1, 1) };
        Assert.True(tiles.Equals(new TilesQuestTargetData { Coordinates = new Vector2Int(7, 3) }));
        Assert.False(tiles.Equals(Tile(1, 1)));
        Assert.Equal(0, tiles.GetHashCode());

        Assert.False(quest.Equals((object?)null));
        Assert.True(quest.Equals((object)quest));
        Assert.Equal(new QuestTargetCompleted(Tile(2, 5), 1), new QuestTargetCompleted(Tile(2, 5), 1));
    }

    [Fact]
    public void A_tile_target_asks_for_a_camera_target_at_its_cell()
    {
        using var rig = new CameraRig();
        var root = rig.Scene.CreateGameObject("Quest").Transform;
        var target = Tile(2, 5).CreateCameraTarget(rig.Scope.Resolve<CameraTargetFactory>(), root);
        // With 6 units per cell, (2, 5) gives x = 12 and z = 30.
        Assert.Equal(new Vector3(12, 0, 30), target.Transform.Position);
        Assert.Same(root, target.Transform.Parent);
    }
}
