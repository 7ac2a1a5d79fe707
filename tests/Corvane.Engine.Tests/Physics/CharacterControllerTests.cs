/*
 * Exercises CharacterController against real colliders in a small physics world: sliding, corners,
 * thin walls, falls, steps, slopes, triggers and rejected input. A test builds its own
 * PhysicsScene and lays out walls or floors, then either calls Move directly and reads the
 * transform at once, or sets a velocity on a Walker and lets Steps run the frames. Ground points
 * are Vector2 values whose Y is world z. The room tests turn the outline into walls and then
 * measure the character against that same outline, so a ring must keep the winding that puts its
 * walls outside.
 */
using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    private const float Radius = 0.4f;

    // Wound so that every wall box lies outside the walkable area, as the walk colliders are laid.
    private static readonly Vector2[] Square = { new(0f, 0f), new(0f, 6f), new(6f, 6f), new(6f, 0f) };
    /// <summary>
    /// The vertex at (6, 6) points into the room, which gives the walker a convex corner to round;
    /// the upper arm covers x 0..6, z 6..12.
    /// </summary>
    private static readonly Vector2[] LShape = { new(0f, 0f), new(0f, 12f), new(6f, 12f), new(6f, 6f), new(12f, 6f), new(12f, 0f) };

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    public void Moving_diagonally_into_a_wall_slides_along_it_at_the_full_tangential_rate_across_seams(float stepLength)
    {
        using var s = new PhysicsScene();
        // The wall ahead is laid in short collinear pieces, as a merged outline may leave it.
        for (int i = -10; i < 20; i++) s.Wall(new Vector2(i * 0.5f, 6f), new Vector2(i * 0.5f + 0.5f, 6f));
        var cc = s.Character(new Vector3(1f, 0f, 4f), Radius);
        var flags = CollisionFlags.None;

        // A step of 0.7 gives 5.71, rounded to 6 moves, so the expected x is computed from the
        // moves actually made: 1 + 6 * 0.7 = 5.2.
        int moves = (int)MathF.Round(4f / stepLength);
        for (int i = 0; i < moves; i++) flags = cc.Move(new Vector3(stepLength, 0f, stepLength));

        var p = cc.Transform.Position;
        Assert.Equal(1f + moves * stepLength, p.X, 1e-3f);
        Assert.Equal(6f - Radius, p.Z, 1e-3f);
        Assert.Equal(0f, p.Y, 1e-4f);
        // The flags are those of the last move, made while already pressed against the wall; with
        // no floor laid, nothing but Sides may be set.
        Assert.Equal(CollisionFlags.Sides, flags);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    [InlineData(8f)]
    public void Pushing_into_a_corner_stops_there_and_stays_still(float stepLength)
    {
        using var s = new PhysicsScene();
        s.Walls(Square);
        var cc = s.Character(new Vector3(3f, 0f, 3f), Radius);
        var positions = new List<Vector3>();

        for (int i = 0; i < 60; i++)
        {
            // The factor makes the diagonal move exactly stepLength long. At 0.3 an axis gains
            // about 0.21 a move, so the 2.6 units to the corner take 13 moves, well within the 40
            // that are skipped below.
            cc.Move(new Vector3(stepLength, 0f, stepLength) * MathF.Sqrt(0.5f));
            positions.Add(cc.Transform.Position);
        }

        foreach (var p in positions.Skip(40))
        {
            Assert.True(Vector3.Distance(p, new Vector3(6f - Radius, 0f, 6f - Radius)) < 1e-4f, $"left the corner: {p}");
        }
    }

    /// <summary>
    /// Columns are room, wall thickness and speed. At 0.02 s a step, speed 200 covers 4 units a
    /// frame against walls 0.05 thick, so checking only the end position of a move would let the
    /// character through.
    /// </summary>
    public static TheoryData<string, float, float> Rooms => new()
    {
        { "square", 1f, 30f },
        { "square", 0.05f, 200f },
        { "turned square", 0.05f, 120f },
        { "L", 1f, 60f },
        { "L", 0.01f, 300f },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Walking_about_at_high_speed_never_leaves_a_room_of_thin_walls(string room, float thickness, float speed)
    {
        using var s = new PhysicsScene();
        var ring = room switch
        {
            "square" => Square,
            "turned square" => Turn(Square, new Vector2(3f, 3f), 30f),
            _ => LShape,
        };
        s.Walls(ring, thickness);
        s.Floor(new Vector2(-20f), new Vector2(30f));
        var cc = s.Character(new Vector3(3f, 0f, 3f), Radius);
        var walker = Walker.On(cc);
        // The fixed seed repeats the same headings on each run, so a reported frame number can be
        // reproduced.
        var random = new Random(3);

        for (int frame = 0; frame < 1500; frame++)
        {
            // A heading is held for ten frames, long enough even at speed 30 to travel 6 units, so
            // the walker spends much of its time pressed against walls and corners.
            if (frame % 10 == 0)
            {
                float angle = (float)(random.NextDouble() * Math.Tau);
                walker.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * speed;
            }
            s.Steps();
            var p = cc.Transform.Position;
            float inside = InsideDistance(ring, new Vector2(p.X, p.Z));
            // The distance is negative outside the ring, so this one check catches both sinking
            // into a wall and having passed through it.
            Assert.True(inside >= Radius - 2e-3f, $"frame {frame}: {p} is {inside} inside the walls");
            Assert.Equal(0f, p.Y, 2e-3f);
        }
    }

    [Fact]
    public void Sliding_past_a_convex_corner_carries_on_without_sticking()
    {
        using var s = new PhysicsScene();
        s.Walls(LShape);
        s.Floor(new Vector2(-1f), new Vector2(13f));
        // The character starts already touching the wall at z = 6, and the upward part of its
        // velocity keeps pressing it there until x drops below the corner at 6.
        var cc = s.Character(new Vector3(10f, 0f, 6f - Radius), Radius);
        var walker = Walker.On(cc);
        walker.Velocity = new Vector3(-4f, 0f, 1.2f);

        s.Steps(100); // 2 s: 8 units to the left if nothing held it back

        // Rounding the corner pushes it a little further left, never back.
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.05f);
        // The corner is reached after about 1 s; the second that remains at 1.2 units/s lifts z
        // from 5.6 to about 6.8.
        Assert.True(p.Z > 6.5f, $"did not turn into the upper arm: {p}");
    }

    /// <summary>
    /// Columns are drop height and floor thickness. Covering 300 units within the 500 steps means
    /// more than 0.6 a step on average, far more than the 0.05 slab is thick.
    /// </summary>
    public static TheoryData<float, float> Falls => new()
    {
        { 2f, 1f },
        { 300f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Falling_onto_a_floor_lands_on_it_and_walking_over_floor_seams_stays_grounded(float height, float floorThickness)
    {
        using var s = new PhysicsScene();
        s.Floor(new Vector2(0f, 0f), new Vector2(6f, 6f), floorThickness);
        // This slab meets the first at x = 6, which the later walk from x = 3 has to cross.
        s.Floor(new Vector2(6f, 0f), new Vector2(12f, 6f), floorThickness);
        var cc = s.Character(new Vector3(3f, height, 3f), Radius);
        var walker = Walker.On(cc);

        s.Steps(500);
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 1e-3f);

        // Clears the frames spent falling, which would otherwise make the grounded count fall
        // short of the total.
        walker.ResetCounts();
        walker.Velocity = new Vector3(5f, 0f, 0f);
        // 75 steps of 0.02 s at speed 5 cover 7.5 units, from x = 3 to 10.5. Height is checked
        // after each step so that a brief hop at the seam can't go unnoticed.
        for (int i = 0; i < 75; i++)
        {
            s.Steps();
            Assert.Equal(0f, cc.Transform.Position.Y, 1e-3f);
        }
        Assert.Equal(walker.Frames, walker.GroundedFrames);
        Assert.Equal(10.5f, cc.Transform.Position.X, 1e-2f);
    }

    [Theory]
    [InlineData("ledge", 0.2f, true)]
    [InlineData("ledge", 0.45f, false)]
    [InlineData("ramp", 25f, true)]
    [InlineData("ramp", 60f, false)]
    public void Ledges_up_to_the_step_offset_and_ramps_up_to_the_slope_limit_are_climbed(string kind, float size, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Floor(new Vector2(-5f), new Vector2(20f));
        if (kind == "ledge")
        {
            // Here size is a height: the box rests on the floor with its front face at x = 5 and
            // its top at y = size.
            s.Box("ledge", new Vector3(8f, size * 0.5f, 3f), new Vector3(6f, size, 6f));
        }
        else
        {
            float angle = size * MathF.PI / 180f;
            var normal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
            // Here size is in degrees. The centre of the 10-long top face lies 5 units up the
            // slope from (5, 0), so the walkable surface starts at floor level at x = 5; the box
            // centre is then half its thickness below that face.
            var topCenter = new Vector3(5f + 5f * MathF.Cos(angle), 5f * MathF.Sin(angle), 3f);
            var ramp = s.Box("ramp", topCenter - normal * 0.5f, new Vector3(10f, 1f, 6f));
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        var cc = s.Character(new Vector3(3f, 0f, 3f), Radius);
        // Both limits lie between the paired rows: 0.2 and 0.45 for ledges, 25 and 60 degrees for
        // ramps.
        cc.StepOffset = 0.3f;
        cc.SlopeLimit = 45f;
        Walker.On(cc).Velocity = new Vector3(3f, 0f, 0f);

        s.Steps(100);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 7f && p.Y >= (kind == "ledge" ? size - 1e-3f : 1f), $"did not climb: {p}");
        }
        else
        {
            Assert.True(p.X < 5.3f && p.Y < 0.35f, $"climbed what it should not: {p}");
        }
    }

    [Fact]
    public void A_controller_passes_through_triggers_and_its_own_children_and_triggers_see_it()
    {
        using var s = new PhysicsScene();
        var events = new List<string>();
        ContactLog.On(s.Box("zone", new Vector3(5f, 1f, 0f), new Vector3(2f), isTrigger: true).GameObject, events);
        var cc = s.Character(Vector3.Zero, Radius);
        var carried = new GameObject("carried");
        carried.Transform.SetParent(cc.Transform, false);
        carried.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        // This box spans x 0..1 beside a controller of radius 0.4, so they overlap from the start
        // and the character could not advance freely if its own child blocked it.
        BoxCollider.Add(carried, Vector3.One);

        for (int i = 0; i < 10; i++)
        {
            cc.Move(new Vector3(1f, 0f, 0f));
            // A physics step follows each move so that contacts are evaluated at each position;
            // the zone covers x 4..6 and a single step at the end would miss it.
            s.Steps();
        }

        Assert.Equal(10f, cc.Transform.Position.X, 1e-4f);
        // Sorted by visitor, then enter before exit, because the two visits overlap in time; a
        // missing or repeated event still fails.
        Assert.Equal(new[] { "zone+character", "zone-character", "zone+carried", "zone-carried" },
            events.OrderBy(e => e.EndsWith("carried", StringComparison.Ordinal)).ThenBy(e => e.Contains('-')));
    }

    [Fact]
    public void Bad_moves_are_rejected()
    {
        using var s = new PhysicsScene();
        var cc = s.Character(Vector3.Zero, Radius);

        Assert.Throws<ArgumentOutOfRangeException>(() => cc.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => cc.Move(new Vector3(CharacterController.MaxMoveDistance + 1f, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => cc.Radius = 0f);
        // Disabled last, so the argument checks above run on an enabled controller.
        cc.Enabled = false;
        Assert.Throws<InvalidOperationException>(() => cc.Move(Vector3.UnitX));
    }

    /// <summary>
    /// Rotates from the first axis toward the second: by 90 degrees about (3, 3), the point (6, 3)
    /// becomes (3, 6). A rotation keeps the winding, so walls built from the result still lie
    /// outside.
    /// </summary>
    private static Vector2[] Turn(Vector2[] ring, Vector2 pivot, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return ring.Select(p =>
        {
            var d = p - pivot;
            return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }).ToArray();
    }

    /// <summary>Distance from the point to the ring's nearest edge, negative when the point lies outside.</summary>
    private static float InsideDistance(Vector2[] ring, Vector2 p)
    {
        bool inside = false;
        float nearest = float.PositiveInfinity;
        // Starting j at the last vertex includes the edge that closes the ring.
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[j];
            var b = ring[i];
            // Toggles for each edge crossed to the right of p. For (3, 3) in Square only the edge
            // at x = 6 counts, so it ends inside. Comparing both ends with the same strict test
            // counts a shared vertex once and skips edges of constant Y, which would divide by
            // zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            var ab = b - a;
            // Clamping keeps the nearest point on the edge itself rather than on its infinite
            // line.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return inside ? nearest : -nearest;
    }
}
