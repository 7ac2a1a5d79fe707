/*
 * Drives a brain frame by frame through CameraFixture and checks which virtual camera it picks and
 * how the real camera travels between two of them. The frame-driven tests make one camera live
 * first, then add or enable another and step on. The frame that starts a blend still shows the old
 * pose, so a blend lasting n frames ends on frame n + 1. Blend times there are multiples of the
 * 0.125 s frame, which keeps these counts exact. The last test needs no world and checks the blend
 * table alone.
 */
using System.Numerics;
using Corvane.Engine.Cameras;

namespace Corvane.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    [Fact]
    public void Shows_the_highest_priority_live_camera_and_among_equals_the_one_enabled_last()
    {
        using var f = new CameraFixture();
        f.Brain.BlendTable.Default = CameraBlendDefinition.Cut;
        var low = f.AddFixed("Low", new Vector3(1, 0, 0), priority: 5);
        var high = f.AddFixed("High", new Vector3(2, 0, 0), priority: 20);
        // Starts disabled, so it is no candidate in the first frame although it was added last;
        // enabling it later is what makes it the newest at priority 20.
        var equal = f.AddFixed("Equal", new Vector3(3, 0, 0), priority: 20, enabled: false);
        f.Frames(1);
        Assert.Same(high, f.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), f.Camera.Transform.Position);

        equal.Enabled = true;
        f.Frames(1);
        Assert.Same(equal, f.Brain.ActiveVirtualCamera);

        // Re-enabling the older one makes it the newest of its priority.
        high.Enabled = false;
        high.Enabled = true;
        f.Frames(1);
        Assert.Same(high, f.Brain.ActiveVirtualCamera);

        high.Enabled = false;
        // Deactivating the game object has to rule a camera out just as clearing Enabled does,
        // which leaves only the camera with priority 5.
        equal.GameObject.SetActive(false);
        f.Frames(1);
        Assert.Same(low, f.Brain.ActiveVirtualCamera);

        low.Enabled = false;
        f.Frames(1);
        Assert.Null(f.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), f.Camera.Transform.Position); // holds the last pose
    }

    [Theory]
    [InlineData("A", "B", 1.0f)]   // exact rule
    [InlineData("B", "A", 0.5f)]   // any camera into A
    [InlineData("B", "C", 0.25f)]  // B to any camera
    [InlineData("C", "B", 2.0f)]   // no rule: the default
    public void Blends_over_the_time_the_table_gives_for_the_pair(string from, string to, float expected)
    {
        using var f = new CameraFixture();
        // The pair B to A matches two wildcard rules, 0.5 s into A and 0.25 s out of B. The
        // expected 0.5 shows that the rule naming the destination wins.
        f.Brain.BlendTable = new CameraBlendTable(new CameraBlendDefinition(CameraBlendCurve.Linear, 2f))
            .Set("A", "B", new CameraBlendDefinition(CameraBlendCurve.Linear, 1f))
            .Set(CameraBlendTable.AnyCamera, "A", new CameraBlendDefinition(CameraBlendCurve.Linear, 0.5f))
            .Set("B", CameraBlendTable.AnyCamera, new CameraBlendDefinition(CameraBlendCurve.Linear, 0.25f));
        var a = f.AddFixed(from, new Vector3(0, 0, 0), fieldOfView: 30f);
        f.Frames(1);
        var b = f.AddFixed(to, new Vector3(8, 0, 0), priority: 20, fieldOfView: 60f);
        Assert.Equal(expected, f.Brain.GetBlendTime(from, to));

        // Each expected time is a whole number of frames, from 0.25 / 0.125 = 2 up to 2 / 0.125 =
        // 16, so the cast drops nothing.
        int frames = (int)(expected / CameraFixture.Frame);
        f.Frames(1); // the switch: still on the old pose
        Assert.True(f.Brain.IsBlending);
        Assert.Equal(Vector3.Zero, f.Camera.Transform.Position);
        for (int i = 1; i < frames; i++)
        {
            f.Frames(1);
            // For the 0.5 s row there are 4 frames, so i = 1 gives weight 0.25: x is 2 and the
            // field of view 37.5.
            float weight = i / (float)frames;
            Assert.True(f.Brain.IsBlending);
            Assert.Equal(8f * weight, f.Camera.Transform.Position.X, 4);
            Assert.Equal(30f + 30f * weight, f.Camera.FieldOfView, 3);
        }
        // This frame brings the weight to 1, where the pose must equal the target exactly and the
        // blend must be over.
        f.Frames(1);
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(new Vector3(8, 0, 0), f.Camera.Transform.Position);
        Assert.Equal(60f, f.Camera.FieldOfView);
        Assert.Same(b, f.Brain.ActiveVirtualCamera);
        _ = a;
    }

    [Fact]
    public void The_default_blend_eases_in_and_out()
    {
        using var f = new CameraFixture();
        f.AddFixed("A", Vector3.Zero);
        f.Frames(1);
        f.AddFixed("B", new Vector3(10, 0, 0), priority: 20);
        var positions = new List<float>();
        // The bound is inclusive because the first sample is the switch frame at x = 0; the
        // blend's own frames follow it.
        for (int i = 0; i <= (int)(f.Brain.BlendTable.Default.Time / CameraFixture.Frame); i++)
        {
            f.Frames(1);
            positions.Add(f.Camera.Transform.Position.X);
        }
        Assert.Equal(CameraBlendCurve.EaseInOut, f.Brain.BlendTable.Default.Curve);
        Assert.Equal(10f, positions[^1]);
        // With easing at both ends, the first and last steps must each be shorter than the one in
        // the middle; a linear curve would make them equal.
        float firstStep = positions[1] - positions[0];
        float middleStep = positions[positions.Count / 2] - positions[positions.Count / 2 - 1];
        float lastStep = positions[^1] - positions[^2];
        Assert.True(firstStep < middleStep && lastStep < middleStep);
    }

    [Fact]
    public void An_interrupted_blend_continues_from_the_blended_pose_without_a_jump()
    {
        using var f = new CameraFixture();
        f.Brain.BlendTable.Default = new CameraBlendDefinition(CameraBlendCurve.Linear, 1f);
        f.AddFixed("A", Vector3.Zero);
        f.Frames(1);
        f.AddFixed("B", new Vector3(8, 0, 0), priority: 20);
        // One switch frame and four blend frames give 0.5 s of the 1 s blend.
        f.Frames(5); // halfway: x = 4
        var midway = f.Camera.Transform.Position;
        Assert.Equal(4f, midway.X, 4);

        // C shares x = 4 with the interrupted pose, so only y may change: 4 at half time and 8 at
        // the end. A blend restarted from A or B would pull x away from 4.
        var c = f.AddFixed("C", new Vector3(4, 8, 0), priority: 30);
        f.Frames(1);
        Assert.Equal(midway, f.Camera.Transform.Position); // the new blend starts where the camera is
        f.Frames(4);
        Assert.Equal(new Vector3(4, 4, 0).Y, f.Camera.Transform.Position.Y, 4);
        Assert.Equal(4f, f.Camera.Transform.Position.X, 4);
        f.Frames(4);
        Assert.False(f.Brain.IsBlending);
        Assert.Same(c, f.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(4, 8, 0), f.Camera.Transform.Position);
    }

    [Fact]
    public void Blends_stand_still_while_game_time_is_stopped()
    {
        using var f = new CameraFixture();
        f.Brain.BlendTable.Default = new CameraBlendDefinition(CameraBlendCurve.Linear, 1f);
        f.AddFixed("A", Vector3.Zero);
        f.Frames(1);
        f.AddFixed("B", new Vector3(8, 0, 0), priority: 20);
        // The switch frame and two more leave the blend at 0.25 s of 1 s.
        f.Frames(3);
        var before = f.Camera.Transform.Position;
        f.World.Time.TimeScale = 0f;
        f.Frames(20);
        Assert.Equal(before, f.Camera.Transform.Position);
        Assert.True(f.Brain.IsBlending);
        f.World.Time.TimeScale = 1f;
        // Six frames supply the remaining 0.75 s. Had the twenty stopped frames counted, the blend
        // would have ended before the IsBlending check above.
        f.Frames(6);
        Assert.False(f.Brain.IsBlending);
    }

    [Fact]
    public void Table_rules_check_their_names_and_times()
    {
        var table = new CameraBlendTable();
        Assert.Throws<ArgumentException>(() => table.Set("", "B", CameraBlendDefinition.Cut));
        Assert.Throws<ArgumentException>(() => table.Set("A", null!, CameraBlendDefinition.Cut));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CameraBlendDefinition(CameraBlendCurve.Linear, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CameraBlendDefinition(CameraBlendCurve.Linear, float.NaN));
        // A cut reports zero time whatever time it was given, here 3 s.
        Assert.Equal(0f, new CameraBlendDefinition(CameraBlendCurve.Cut, 3f).Time);
        // The wildcard on both sides is still more specific than the default.
        table.Set(CameraBlendTable.AnyCamera, CameraBlendTable.AnyCamera, new CameraBlendDefinition(CameraBlendCurve.Linear, 0.3f));
        Assert.Equal(0.3f, table.GetBlendTime("X", "Y"));
    }
}
