/*
 * Fixes the conventions of the transform maths: angles in degrees, forward along +Z, and positive
 * yaw turning forward towards +X. The poses are worked out by hand and compared through
 * AssertClose, which absorbs rounding error.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Scenes;

public sealed class TransformTests
{
    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        var go = new GameObject();
        go.Transform.Rotation = Rotations.Euler(0, 90, 0);
        AssertClose(Vector3.UnitX, go.Transform.Forward);
        AssertClose(-Vector3.UnitZ, go.Transform.Right);
    }

    [Fact]
    public void Child_world_pose_follows_parent_and_reparenting_keeps_world_pose()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = GameObject.Create("c", parent.Transform, new Vector3(0, 0, 1));
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), then moved by the parent to (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);

        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertClose(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(2, 5, 0), child.Transform.Position);
        // With the parent gone, its scale of 2 has to move into the child's own local scale for
        // the world size to stay the same.
        AssertClose(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Look_rotation_and_euler_round_trip()
    {
        var q = Rotations.Euler(50, 30, 0);
        var e = Rotations.ToEuler(q);
        Assert.Equal(50, e.X, 3);
        Assert.Equal(30, e.Y, 3);
        // A look rotation is built from a direction alone, so the forward vectors are compared and
        // not the quaternions.
        var look = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, look));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
