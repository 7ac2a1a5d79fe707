/*
 * Checks the overlap and raycast queries of PhysicsWorld: which colliders they find, in what
 * order, and with what hit data. A test places colliders through PhysicsScene and queries them
 * directly, mostly without running a physics step. Overlap queries fill an array owned by the
 * caller and return a count, so only that many leading entries are meaningful. Found or Take cuts
 * the array to that length before it is compared.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;

namespace Corvane.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Positive yaw turns +x toward -z, hence south at 90. At 45 the plank passes about 1.06 from
    /// the centres of the east and south spheres, well clear of their 0.2 radius, though its
    /// axis-aligned bounds would reach them; this row fails if only bounds are compared.
    /// </summary>
    [Theory]
    [InlineData(0f, "east")]
    [InlineData(90f, "south")]
    [InlineData(-90f, "north")]
    [InlineData(45f, "")]
    public void A_rotated_query_box_finds_only_what_its_rotated_shape_covers(float yaw, string expected)
    {
        using var s = new PhysicsScene();
        s.Sphere("east", new Vector3(1.5f, 0f, 0f), 0.2f);
        s.Sphere("north", new Vector3(0f, 0f, 1.5f), 0.2f);
        s.Sphere("south", new Vector3(0f, 0f, -1.5f), 0.2f);
        var results = new Collider[8];

        // A plank 4 long along its local x, one end at the origin.
        int count = s.Physics.OverlapBox(Vector3.Transform(new Vector3(2f, 0f, 0f), Rotations.Euler(0f, yaw, 0f)),
            new Vector3(2f, 0.5f, 0.1f), Rotations.Euler(0f, yaw, 0f), results);

        Assert.Equal(expected, string.Join(",", results.Take(count).Select(c => c.GameObject.Name)));
    }

    [Theory]
    // A wall piece 6 long, turned to face +x: it covers x 0..1, z -3..3, y -3..3.
    [InlineData(0.5f, 0f, 2.9f, true)]
    [InlineData(0.5f, 0f, 3.2f, false)]
    [InlineData(-0.2f, 0f, 0f, false)]
    [InlineData(0.9f, 2.9f, -2.9f, true)]
    [InlineData(1.2f, 0f, 0f, false)]
    public void Box_colliders_follow_their_transform_rotation_and_scale(float x, float y, float z, bool hit)
    {
        using var s = new PhysicsScene();
        // Running from z = 3 to z = -3 puts the left side of the edge at +x. The length 6 comes
        // from the transform's scale and the x range 0..1 from the rotated centre offset, so both
        // must be applied.
        var wall = s.Wall(new Vector2(0f, 3f), new Vector2(0f, -3f));
        // Rounding removes the float noise of the rotation before the exact comparison.
        Assert.Equal(Vector3.UnitX, Vector3.Round(wall.Transform.Forward));
        // Room for two, so a wall reported twice would show up as a count of 2.
        var results = new Collider[2];

        // The probe reaches 0.05 each way: at z = 2.9 it ends at 2.95, inside the wall, and at 3.2
        // it begins at 3.15, beyond it.
        int count = s.Physics.OverlapBox(new Vector3(x, y, z), new Vector3(0.05f), Quaternion.Identity, results);

        Assert.Equal(hit ? 1 : 0, count);
    }

    [Fact]
    public void Overlaps_filter_by_layer_and_trigger_fill_the_buffer_in_registration_order_and_skip_disabled_colliders()
    {
        using var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, 1f, layer: 1);
        var b = s.Box("b", Vector3.Zero, Vector3.One, isTrigger: true, layer: 1);
        var c = s.Sphere("c", Vector3.Zero, 1f, layer: 2);
        var d = s.Sphere("d", Vector3.Zero, 1f, layer: 2);
        // Overlaps the queries just as c does, so its absence from the results below is due to
        // being disabled alone.
        d.Enabled = false;
        CapsuleCollider.Add(s.Object("far", new Vector3(10f, 0f, 0f)), 0.5f, 2f);
        var results = new Collider[4];

        Assert.Equal(new Collider[] { a, b, c }, Found(s.Physics.OverlapSphere(Vector3.Zero, 0.5f, results), results));
        Assert.Equal(new Collider[] { a, c }, Found(s.Physics.OverlapSphere(Vector3.Zero, 0.5f, results, includeTriggers: false), results));
        Assert.Equal(new Collider[] { c }, Found(s.Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, results, LayerMask.Of(2)), results));
        // Three colliders match but only two fit: the query stops at the buffer's length and keeps
        // the earliest registered.
        var two = new Collider[2];
        Assert.Equal(new Collider[] { a, b }, Found(s.Physics.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.1f, two), two));

        Assert.Throws<ArgumentNullException>(() => s.Physics.OverlapSphere(Vector3.Zero, 1f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.OverlapBox(Vector3.Zero, -Vector3.One, Quaternion.Identity, results));
    }

    [Fact]
    public void Overlaps_see_colliders_where_their_objects_are_now_not_where_the_last_step_left_them()
    {
        using var s = new PhysicsScene();
        var parent = s.Object("parent");
        var child = new Corvane.Engine.Scenes.GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        SphereCollider.Add(child, 0.5f);
        // The step lets physics see the child at x = 2 first, so a query relying on that position
        // would fail below.
        s.Steps();
        var results = new Collider[1];

        // Only the parent moves and no step follows, so the child's world position (52, 0, 50) has
        // to be worked out through the hierarchy at query time.
        parent.Transform.Position = new Vector3(50f, 0f, 50f);

        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 0.5f, results));
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(52f, 0f, 50f), 0.5f, results));
    }

    [Theory]
    [InlineData("box", 4f, -1f, 0f, 0f)]
    [InlineData("sphere", 4.5f, -1f, 0f, 0f)]
    [InlineData("capsule", 4.6f, -1f, 0f, 0f)]
    public void A_ray_reports_the_nearest_collider_with_its_point_normal_and_distance(string nearest, float distance, float nx, float ny, float nz)
    {
        using var s = new PhysicsScene();
        float near = 5f, far = 9f;
        // Puts the shape under test at x = 5 and the other two behind it at 9, so registration
        // order can't decide the winner.
        float at(string name) => name == nearest ? near : far;
        // Surfaces facing the ray: box face at x - 1, sphere at x - 0.5, capsule (lying along z) at x - 0.4.
        s.Box("box", new Vector3(at("box"), 0f, 0f), new Vector3(2f));
        s.Sphere("sphere", new Vector3(at("sphere"), 0f, 0f), 0.5f);
        CapsuleCollider.Add(s.Object("capsule", new Vector3(at("capsule"), 0f, 0f)), 0.4f, 3f, CapsuleDirection.Z);

        // The direction has length 2 on purpose: distances are expected in world units, 4 for the
        // box, not in multiples of the direction.
        Assert.True(s.Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), 100f, out var hit));

        Assert.Equal(nearest, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(distance, 0f, 0f), hit.Point) < 1e-4f, $"hit point {hit.Point}");
        Assert.Equal(nx, hit.Normal.X, 1e-4f);
        Assert.Equal(ny, hit.Normal.Y, 1e-4f);
        Assert.Equal(nz, hit.Normal.Z, 1e-4f);
    }

    [Fact]
    public void A_ray_respects_its_length_and_mask_and_passes_out_of_a_shape_it_starts_in()
    {
        using var s = new PhysicsScene();
        var tilted = s.Box("tilted", new Vector3(0f, 0f, 10f), new Vector3(2f), layer: 4);
        tilted.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        // Surrounds the ray's origin. It is never the expected hit, so the second query below
        // finds nothing once the tilted box is masked out.
        s.Box("room", Vector3.Zero, new Vector3(4f));

        // The nearest corner is at about 8.586, just beyond this length of 8.5.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.5f, out _));
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _, ~LayerMask.Of(4).Value));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out var hit));
        Assert.Equal(tilted, hit.Collider);
        // The diamond's corner points at the ray: it enters at 10 − √2 through a face turned 45°.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 1e-4f);
        // Only z is checked, because the ray meets the edge shared by two faces and their normals
        // differ in the sign of x.
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.Z, 1e-4f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.Raycast(Vector3.Zero, Vector3.Zero, 1f, out _));
    }

    /// <summary>
    /// The query passed as the first argument runs before this body reads the buffer, and the
    /// result is a copy, so one buffer can serve several assertions.
    /// </summary>
    private static Collider[] Found(int count, Collider[] results) => results.Take(count).ToArray();
}
