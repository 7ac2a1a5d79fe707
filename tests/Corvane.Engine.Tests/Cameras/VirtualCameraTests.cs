/*
 * Checks how a virtual camera places and turns the real one: a rig orbiting a followed target,
 * damping and the cases that bypass it, and aiming at a look-at target. The tests set properties
 * on a camera from CameraFixture, run frames so that the brain applies the pose, then read the
 * real camera's transform. The last test checks only that setters reject bad values.
 */
using System.Numerics;
using Corvane.Engine.Cameras;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(50f, 90f)]
    [InlineData(30f, -45f)]
    public void A_third_person_rig_stands_back_and_above_looking_down_at_the_target(float pitch, float yaw)
    {
        using var f = new CameraFixture();
        var player = f.Scene.CreateGameObject("Player");
        player.Transform.Position = new Vector3(10, 0, 5);
        var camera = f.AddFixed("Follow", Vector3.Zero);
        camera.Follow = player.Transform;
        camera.FollowOffset = new Vector3(0, 1, 0);
        camera.Pitch = pitch;
        camera.Yaw = yaw;
        camera.Distance = 10f;
        f.Frames(1);

        // The rig aims at the target's position plus FollowOffset: (10, 0, 5) + (0, 1, 0).
        var aim = new Vector3(10, 1, 5);
        var forward = f.Camera.Transform.Forward;
        // Positive pitch looks down, so 50 degrees gives a forward y of about -0.766.
        Assert.Equal(-MathF.Sin(pitch * MathF.PI / 180f), forward.Y, 4);
        Assert.Equal(10f, Vector3.Distance(aim, f.Camera.Transform.Position), 3);
        // The aim point lies straight ahead of the camera.
        var toAim = Vector3.Normalize(aim - f.Camera.Transform.Position);
        Assert.True(Vector3.Dot(toAim, forward) > 0.9999f);
        // Dividing by the horizontal length takes the pitch out and leaves yaw alone: 0 degrees
        // gives 0, 90 gives 1, and -45 gives about -0.707.
        Assert.Equal(MathF.Sin(yaw * MathF.PI / 180f), forward.X / new Vector2(forward.X, forward.Z).Length(), 4);
    }

    [Fact]
    public void Damping_trails_a_moving_target_but_a_camera_snaps_when_it_goes_live_or_changes_target()
    {
        using var f = new CameraFixture();
        f.Brain.BlendTable.Default = CameraBlendDefinition.Cut;
        var player = f.Scene.CreateGameObject("Player");
        var other = f.Scene.CreateGameObject("Other");
        other.Transform.Position = new Vector3(0, 0, 50);
        var camera = f.AddFixed("Follow", Vector3.Zero);
        camera.Follow = player.Transform;
        // With no distance and no pitch the camera sits on the followed point, so its position can
        // be compared with the target's directly.
        camera.Distance = 0f;
        camera.Pitch = 0f;
        camera.Damping = 0.5f;
        f.Frames(1);

        player.Transform.Position = new Vector3(10, 0, 0);
        f.Frames(1);
        float x = f.Camera.Transform.Position.X;
        // After one frame the camera must have set off but not arrived; exactly 0 or 10 would mean
        // it was stuck or had snapped.
        Assert.InRange(x, 0.1f, 9.9f);
        // Forty frames are 5 s, ten times the damping value, which is enough to settle within the
        // tolerance.
        f.Frames(40);
        Assert.Equal(10f, f.Camera.Transform.Position.X, 2);

        camera.Follow = other.Transform;
        f.Frames(1);
        Assert.Equal(new Vector3(0, 0, 50), f.Camera.Transform.Position);

        camera.Enabled = false;
        // The target jumps 100 units while the camera is off. No frame runs in between, so
        // switching off and on again must by itself discard the damped position.
        other.Transform.Position = new Vector3(0, 0, -50);
        camera.Enabled = true;
        f.Frames(1);
        Assert.Equal(new Vector3(0, 0, -50), f.Camera.Transform.Position);
    }

    [Fact]
    public void A_look_at_target_turns_the_view_towards_it()
    {
        using var f = new CameraFixture();
        var target = f.Scene.CreateGameObject("Target");
        target.Transform.Position = new Vector3(5, 0, 5);
        var camera = f.AddFixed("Fixed", Vector3.Zero);
        camera.LookAt = target.Transform;
        f.Frames(1);
        var expected = Vector3.Normalize(new Vector3(5, 0, 5));
        Assert.True(Vector3.Dot(expected, f.Camera.Transform.Forward) > 0.9999f);
        Assert.Equal(Vector3.Zero, f.Camera.Transform.Position);
    }

    [Fact]
    public void Rig_settings_refuse_nonsense()
    {
        var camera = new GameObject("Cam").AddComponent<VirtualCamera>();
        // Both ends of the range are excluded: 0 and 180 degrees are refused, not clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 180f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Distance = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Damping = float.NaN);
    }
}
