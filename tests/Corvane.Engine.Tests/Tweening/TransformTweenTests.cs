/*
 * Exercises the tween extensions on Transform: moves, jumps, rotations, shakes and punches. The
 * tests start a tween on an object in a TweenTestWorld, run part of its duration and compare the
 * pose with a value worked out by hand. Linear easing is set where a midpoint is checked, so half
 * the time means half the way. Shakes and punches are held to bounds, repeatability and their
 * return to the start instead.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Tweening;

namespace Corvane.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    /// <summary>
    /// Compares by distance, so rounding in the transform maths does not fail a test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_work_in_world_and_local_space()
    {
        using var w = new TweenTestWorld();
        var parent = w.Create("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = w.Create("Child").Transform;
        child.SetParent(parent.Transform, false);
        var local = w.Create("Local").Transform;
        local.SetParent(parent.Transform, false);

        // Half way, the world move is at (10, 0, 2), which is (0, 0, 2) below a parent at x = 10.
        // The local move is at (0, 1, 0), which is (10, 1, 0) in the world.
        child.TweenMove(new Vector3(10f, 0f, 4f), 1f).SetEase(Ease.Linear);
        local.TweenLocalMove(new Vector3(0f, 2f, 0f), 1f).SetEase(Ease.Linear);
        w.Run(0.5);
        Near(new Vector3(0f, 0f, 2f), child.LocalPosition);
        Near(new Vector3(10f, 1f, 0f), local.Position);
    }

    /// <summary>
    /// With two jumps over one second a hop lasts 0.5 s, so 0.25 and 0.75 are peaks and 0.5 is a
    /// landing at x = 2. The y column is the height above the base line at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5, 2f, 1.5f)]
    [InlineData(1, 1.0, 4f, 0f)]
    [InlineData(2, 0.25, 1f, 1.5f)]
    [InlineData(2, 0.5, 2f, 0f)]
    [InlineData(2, 0.75, 3f, 1.5f)]
    public void Jumps_arc_to_their_apex_and_land_on_the_end(int jumps, double time, float x, float y)
    {
        using var w = new TweenTestWorld();
        var t = w.Create().Transform;
        t.Position = new Vector3(0f, 1f, 0f);
        t.TweenJump(new Vector3(4f, 1f, 0f), 1.5f, jumps, 1f).SetEase(Ease.Linear);
        w.Run(time);
        Near(new Vector3(x, 1f + y, 0f), t.Position);
    }

    /// <summary>
    /// A full turn ends at the rotation it began with, so blending between the two end rotations
    /// would not move at all. The check half way proves the turn really happens.
    /// </summary>
    [Fact]
    public void A_full_turn_about_the_local_axis_goes_all_the_way_round()
    {
        using var w = new TweenTestWorld();
        var t = w.Create().Transform;
        t.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var start = t.LocalRotation;
        t.TweenLocalRotate(new Vector3(360f, 0f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);

        w.Run(0.5);
        Near(Vector3.Transform(Vector3.UnitY, start) * -1f, t.Up); // upside down half way
        Near(Vector3.Transform(Vector3.UnitX, start), t.Right);     // about its own (turned) x axis
        w.Run(0.5);
        Assert.True(Rotations.Angle(start, t.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// A yaw of 270 degrees faces the same way as -90. The quaternion tween takes the short way and
    /// is at -45 half way; the Euler tween covers the full 270 and is at 135.
    /// </summary>
    [Fact]
    public void Quaternion_and_euler_rotations_take_the_way_their_mode_asks()
    {
        using var w = new TweenTestWorld();
        var shortWay = w.Create("Short").Transform;
        var longWay = w.Create("Long").Transform;
        shortWay.TweenRotate(Rotations.Euler(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        longWay.TweenRotate(new Vector3(0f, 270f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        w.Run(0.5);
        Assert.Equal(-45f, Rotations.YawOf(shortWay.Forward), 2);
        Assert.Equal(135f, Rotations.YawOf(longWay.Forward), 2);
    }

    [Fact]
    public void A_rotation_shake_stays_on_its_axes_repeats_for_a_seed_and_returns_to_the_start()
    {
        using var w = new TweenTestWorld();
        var a = w.Create("A").Transform;
        var b = w.Create("B").Transform;
        var c = w.Create("C").Transform;
        var start = Rotations.Euler(0f, 30f, 0f);
        a.LocalRotation = b.LocalRotation = c.LocalRotation = start;
        var strength = new Vector3(15f, 0f, 12f);
        var shake = a.TweenShakeRotation(0.3f, strength, vibrato: 10, randomness: 90f, fadeOut: true, seed: 7);
        // Leaves the optional settings at their defaults, so the equality check below also relies
        // on those giving the same motion as the values spelled out for a.
        b.TweenShakeRotation(0.3f, strength, seed: 7);
        c.TweenShakeRotation(0.3f, strength, seed: 8);

        bool moved = false, differed = false;
        // Four ticks make 0.25 s, still inside the 0.3 s shake. The flags gather over the frames
        // because a single sample may lie close to the start.
        for (int frame = 0; frame < 4; frame++)
        {
            w.Run(TweenTestWorld.Tick);
            moved |= Rotations.Angle(start, a.LocalRotation) > 1f;
            differed |= Rotations.Angle(a.LocalRotation, c.LocalRotation) > 0.5f;
            Assert.Equal(a.LocalRotation, b.LocalRotation);
            // Taking out the start rotation leaves the shake alone. Yaw can wrap, so 359.8 degrees
            // has to count as 0.2.
            var offset = Rotations.ToEuler(Quaternion.Inverse(start) * a.LocalRotation);
            Assert.True(MathF.Min(offset.Y, 360f - offset.Y) < 0.5f, $"no yaw expected, got {offset}");
        }
        Assert.True(moved);
        Assert.True(differed);

        w.Run(0.25);
        Assert.True(shake.IsComplete);
        Assert.True(Rotations.Angle(start, a.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void An_endless_position_shake_tagged_with_an_id_stops_on_kill()
    {
        using var w = new TweenTestWorld();
        var id = new object();
        var t = w.Create().Transform;
        t.TweenShakePosition(0.3f, 0.5f).SetLoops(-1).SetId(id);
        w.Run(2.0);
        Assert.True(w.Tweens.IsTweening(id));
        // The strength bounds each axis separately, so the farthest point is the corner of a cube:
        // 0.5 * sqrt(3), about 0.87.
        Assert.True(t.LocalPosition.Length() <= 0.5f * MathF.Sqrt(3f) + 1e-4f);

        w.Tweens.Kill(id);
        var stopped = t.LocalPosition;
        w.Run(0.5);
        Assert.False(w.Tweens.IsTweening(id));
        Assert.Equal(stopped, t.LocalPosition);
    }

    [Fact]
    public void A_punch_reaches_its_strength_and_springs_back()
    {
        using var w = new TweenTestWorld();
        var t = w.Create().Transform;
        var punch = t.TweenPunchScale(new Vector3(0.5f), 0.5f, vibrato: 6, elasticity: 0.5f);
        float highest = 1f, lowest = 1f;
        // Eight ticks cover the whole 0.5 s. The peak is sampled at ticks, so it is only required
        // to pass 1.4 rather than hit 1.5; elasticity 0.5 keeps the swing back under half the
        // strength, hence 0.75.
        for (int i = 0; i < 8; i++)
        {
            w.Run(TweenTestWorld.Tick);
            highest = MathF.Max(highest, t.LocalScale.X);
            lowest = MathF.Min(lowest, t.LocalScale.X);
        }
        Assert.True(punch.IsComplete);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(highest > 1.4f, $"peak {highest}");
        Assert.True(lowest < 1f && lowest > 0.75f, $"trough {lowest}");
    }

    [Fact]
    public void Shake_and_punch_settings_are_checked()
    {
        using var w = new TweenTestWorld();
        var t = w.Create().Transform;
        // The calls throw while the tween is being created or configured; no frame has to run
        // first.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenShakeScale(1f, 1f, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenShakePosition(1f, 1f, randomness: 200f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenPunchScale(Vector3.One, 1f, elasticity: 2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenJump(Vector3.One, 1f, 0, 1f));
        Assert.Throws<InvalidOperationException>(() => t.TweenShakeScale(1f).SetRelative());
    }
}
