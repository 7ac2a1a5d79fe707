/*
 * Exercises the camera shake and the camera that draws above the UI, both on a complete CameraRig.
 * Each test builds its own rig, steps it in frames of 1/8 second and then compares transforms and
 * camera settings, so no state passes between tests. Camera motion shows only after frames have
 * run, which is why the assertions follow calls to Frames.
 */
using System.Numerics;
using Corvane.Engine.Cameras;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;

namespace Corvane.Quarrow.Tests.Cameras;

public sealed class CameraEffectsTests
{
    [Fact]
    public void Shake_starts_one_impulse_that_moves_the_world_camera_and_fades()
    {
        using var rig = new CameraRig();
        // The rest position is compared exactly at the end, so the follow camera must have stopped
        // moving before it is read.
        rig.Frames(2);
        var rest = rig.WorldCamera.Transform.Position;
        rig.Shake.Shake();
        Assert.Equal(1, CameraSystem.Of(rig.World).ActiveImpulseCount);
        rig.Frames(1);
        Assert.NotEqual(rest, rig.WorldCamera.Transform.Position);
        // FramesOf(1f) is 1 / 0.125 = 8 frames; with the frame above, the impulse has had 1.125
        // seconds to end.
        rig.Frames(CameraRig.FramesOf(1f));
        Assert.Equal(rest, rig.WorldCamera.Transform.Position);
        Assert.Equal(0, CameraSystem.Of(rig.World).ActiveImpulseCount);

        rig.Shake.ShakeImpulseSource = null;
        Assert.Throws<InvalidOperationException>(rig.Shake.Shake);
    }

    [Fact]
    public void The_above_ui_camera_mirrors_the_main_camera_each_frame_and_draws_only_its_layer_over_everything()
    {
        using var rig = new CameraRig();
        var above = rig.Scene.CreateGameObject("AboveUiCamera");
        // Stays inactive until MainCamera is assigned, so the updater is not enabled without a
        // camera to copy.
        above.SetActive(false);
        var camera = above.AddComponent<Camera>();
        camera.Depth = 3f;
        camera.Priority = -5;
        var updater = above.AddComponent<AboveUiWorldCameraUpdater>();
        updater.MainCamera = rig.WorldCamera;
        above.SetActive(true);

        rig.WorldCamera.NearClip = 0.5f;
        rig.WorldCamera.FarClip = 300f;
        rig.WorldCamera.Depth = 0f;
        rig.Player.Transform.Position = new Vector3(4, 0, 9);
        rig.Frames(30); // the follow camera moves the main camera

        Assert.Equal(rig.WorldCamera.Transform.Position, camera.Transform.Position);
        Assert.Equal(rig.WorldCamera.Transform.Rotation, camera.Transform.Rotation);
        Assert.Equal(rig.WorldCamera.FieldOfView, camera.FieldOfView);
        Assert.Equal(0.5f, camera.NearClip);
        Assert.Equal(300f, camera.FarClip);
        Assert.Equal(CameraClearFlags.Nothing, camera.ClearFlags);
        // The mask holds one bit per layer, so this is the AboveUi bit alone, while the main
        // camera's -1 below has all bits set and must stay that way.
        Assert.Equal(1 << Layers.NameToLayer("AboveUi"), camera.CullingMask);
        // Depth and priority differ from the main camera's on purpose: the updater must leave them
        // alone, or this camera would lose its place in the drawing order.
        Assert.Equal(3f, camera.Depth);
        Assert.Equal(-5, camera.Priority);
        Assert.Equal(-1, rig.WorldCamera.CullingMask);
    }
}
