/*
 * Checks how the camera director serves focus requests: it turns player input off, blends to a
 * target, reports focus, waits for the target to finish, then serves the next request or returns
 * to the player. Input and the release message come back only when a return completes. Each test
 * builds a CameraRig, raises requests through its targets, steps frames and compares the live
 * camera, input state and recorded frame numbers. Timing is exact to the frame: one frame switches
 * cameras, then the blend runs its length.
 */
using System.Numerics;
using Corvane.Engine.Cameras;

namespace Corvane.Quarrow.Tests.Cameras;

public sealed class CameraDirectorTests
{
    [Fact]
    public void Two_requests_in_one_frame_go_target_to_target_and_release_once_after_the_second()
    {
        using var rig = new CameraRig();
        var a = rig.AddTarget("A", new Vector3(30, 0, 0));
        var b = rig.AddTarget("B", new Vector3(0, 0, 30));
        // Both requests are made before a frame runs, so the second has to wait its turn while the
        // first is served.
        a.Request();
        b.Request();

        a.RunUntilFocused();
        Assert.False(b.IsFocused);
        Assert.Same(rig.TargetCamera, rig.Brain.ActiveVirtualCamera);
        a.Finish();

        // Collects the live cameras seen between A finishing and B being focused. The set must
        // hold the second target camera alone, which proves that the view did not pass through the
        // player camera on the way. The 100-frame cap ends the loop if focus does not come, and
        // the assert after it then fails.
        var shown = new HashSet<VirtualCamera?>();
        for (int i = 0; i < 100 && !b.IsFocused; i++)
        {
            rig.Frames(1);
            shown.Add(rig.Brain.ActiveVirtualCamera);
            Assert.False(rig.Input.ActiveSelf);
            Assert.False(rig.PlayerCamera.Enabled);
        }
        Assert.True(b.IsFocused);
        Assert.Equal(new VirtualCamera?[] { rig.NextTargetCamera }, shown);
        Assert.Empty(rig.ReleasedAtFrames);

        b.Finish();
        // The extra 20 frames leave room for a second release to show up, so Single checks that it
        // is published once.
        rig.Frames(CameraRig.FramesOf(1f) + 20);
        Assert.Single(rig.ReleasedAtFrames);
        Assert.True(rig.Input.ActiveSelf);
        Assert.Same(rig.PlayerCamera, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_request_during_the_return_interrupts_it_without_a_release_and_keeps_input_off()
    {
        using var rig = new CameraRig();
        var a = rig.AddTarget("A", new Vector3(30, 0, 0));
        var b = rig.AddTarget("B", new Vector3(-30, 0, 0));
        a.Request();
        a.RunUntilFocused();
        a.Finish();
        // Three frames are enough to start the return but far too few to finish its blend.
        rig.Frames(3);
        Assert.True(rig.Director.IsReturning);
        Assert.Same(rig.PlayerCamera, rig.Brain.ActiveVirtualCamera);

        b.Request();
        for (int i = 0; i < 100 && !b.IsFocused; i++)
        {
            rig.Frames(1);
            Assert.False(rig.Input.ActiveSelf);
            Assert.False(rig.Director.IsReturning);
        }
        Assert.True(b.IsFocused);
        Assert.Same(rig.NextTargetCamera, rig.Brain.ActiveVirtualCamera);
        // Holding on B for three blend lengths shows that the interrupted return does not publish
        // its release late or switch input back on.
        rig.Frames(CameraRig.FramesOf(1f) * 3);
        Assert.Empty(rig.ReleasedAtFrames);
        Assert.False(rig.Input.ActiveSelf);

        b.Finish();
        // One frame to switch cameras plus the length of the blend.
        rig.Frames(CameraRig.FramesOf(1f) + 1);
        Assert.Single(rig.ReleasedAtFrames);
        Assert.True(rig.Input.ActiveSelf);
    }

    [Theory]
    [InlineData(false)] // requested together: served back to back
    [InlineData(true)]  // each after the camera came back to the player
    public void Targets_take_turns_on_the_two_target_cameras_and_the_third_is_shown_by_the_first_again(bool returnBetween)
    {
        using var rig = new CameraRig();
        var targets = new[]
        {
            rig.AddTarget("A", new Vector3(30, 0, 0)),
            rig.AddTarget("B", new Vector3(0, 0, 30)),
            rig.AddTarget("C", new Vector3(-30, 0, 0)),
        };
        // Two cameras alternate so that a blend runs between different ones: A on the first, B on
        // the second, C on the first again. Going back to the player in between must not reset the
        // turn.
        var expected = new[] { rig.TargetCamera, rig.NextTargetCamera, rig.TargetCamera };
        if (!returnBetween) foreach (var t in targets) t.Request();

        for (int i = 0; i < targets.Length; i++)
        {
            if (returnBetween) targets[i].Request();
            targets[i].RunUntilFocused();
            Assert.Same(expected[i], rig.Director.CurrentTargetCamera);
            Assert.Same(expected[i], rig.Brain.ActiveVirtualCamera);
            Assert.False(rig.Brain.IsBlending);
            // The real camera has arrived and looks at the place.
            var toTarget = Vector3.Normalize(targets[i].Target.Transform.Position - rig.WorldCamera.Transform.Position);
            // A dot product of unit vectors above 0.999 means the camera points within about 2.6
            // degrees of the target.
            Assert.True(Vector3.Dot(toTarget, rig.WorldCamera.Transform.Forward) > 0.999f);
            targets[i].Finish();
            if (returnBetween) rig.Frames(CameraRig.FramesOf(1f) + 1);
        }
        rig.Frames(CameraRig.FramesOf(1f) + 1);
        // Returning after each target gives three releases. Served back to back, the three share
        // the single return at the end.
        Assert.Equal(returnBetween ? 3 : 1, rig.ReleasedAtFrames.Count);
    }

    [Fact]
    public void Input_is_off_from_serving_until_the_return_blend_has_fully_elapsed()
    {
        // The way back to the player takes 1.5 s and other blends 0.5 s, so input given back after
        // the default length would be caught inside the loop below.
        var blends = new CameraBlendTable(new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 0.5f))
            .Set(CameraBlendTable.AnyCamera, CameraRig.PlayerCameraName, new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 1.5f));
        using var rig = new CameraRig(blends);
        var a = rig.AddTarget("A", new Vector3(30, 0, 0));
        Assert.True(rig.Input.ActiveSelf);

        a.Request();
        rig.Frames(1);
        Assert.False(rig.Input.ActiveSelf); // off in the frame the request is served
        a.RunUntilFocused();
        // Holding the target a little longer shows that reaching focus does not give input back by
        // itself.
        rig.Frames(4);
        Assert.False(rig.Input.ActiveSelf);

        a.Finish();
        // The next frame switches the cameras; the blend then lands 1.5 seconds of frames later.
        int returnFrames = CameraRig.FramesOf(1.5f);
        for (int i = 0; i < returnFrames; i++)
        {
            rig.Frames(1);
            Assert.False(rig.Input.ActiveSelf);
            Assert.True(rig.Brain.IsBlending);
            Assert.Empty(rig.ReleasedAtFrames);
        }
        rig.Frames(1);
        // Input returns, and the release is published, in the very frame the camera lands on the player.
        Assert.True(rig.Input.ActiveSelf);
        Assert.False(rig.Brain.IsBlending);
        Assert.Same(rig.PlayerCamera, rig.Brain.ActiveVirtualCamera);
        // The frame counter has already moved on when a step returns, so the frame just run is
        // FrameCount - 1.
        Assert.Equal(new[] { rig.World.Time.FrameCount - 1 }, rig.ReleasedAtFrames);
    }

    [Fact]
    public void Focus_comes_when_the_blend_to_the_target_has_landed_whichever_camera_it_started_from()
    {
        // Three different lengths tell the cases apart: 1 s from the player to the first target
        // camera, 0.5 s from there to the second, and 2 s for other pairs. Focus timed by the
        // wrong entry would miss the exact frame checked below.
        var blends = new CameraBlendTable(new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 2f))
            .Set(CameraRig.PlayerCameraName, CameraRig.TargetCameraName, new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 1f))
            .Set(CameraRig.TargetCameraName, CameraRig.NextTargetCameraName, new CameraBlendDefinition(CameraBlendCurve.Linear, 0.5f));
        using var rig = new CameraRig(blends);
        var a = rig.AddTarget("A", new Vector3(30, 0, 0));
        var b = rig.AddTarget("B", new Vector3(0, 0, 30));
        a.Request();
        b.Request();

        rig.Frames(1);
        // The frame that served the request, where the blend begins. Focus is due exactly one
        // blend length after it.
        long servedA = rig.World.Time.FrameCount - 1;
        a.RunUntilFocused();
        Assert.Equal(servedA + CameraRig.FramesOf(1f), a.FocusedAtFrames[0]);

        a.Finish();
        rig.Frames(1);
        // B is served in the first frame after A finishes, so its 0.5 s blend is counted from
        // here.
        long servedB = rig.World.Time.FrameCount - 1;
        b.RunUntilFocused();
        Assert.Equal(servedB + CameraRig.FramesOf(0.5f), b.FocusedAtFrames[0]);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void A_target_that_finishes_as_soon_as_it_is_focused_still_gets_the_full_round()
    {
        using var rig = new CameraRig();
        var a = rig.AddTarget("A", new Vector3(30, 0, 0));
        // Finish runs inside the Focused event, so the target is done while its focus is still
        // being announced. The director must still complete the return and publish one release.
        a.Target.Focused += a.Finish;
        a.Request();
        // There and back is two blends of 1 s, with one extra frame each for switching cameras.
        rig.Frames(CameraRig.FramesOf(1f) * 2 + 2);
        Assert.Single(a.FocusedAtFrames);
        Assert.Single(rig.ReleasedAtFrames);
        Assert.True(rig.Input.ActiveSelf);
        Assert.False(rig.Director.IsServing);
    }

    [Fact]
    public void Destroying_the_director_during_the_return_gives_the_input_back_without_a_release()
    {
        using var rig = new CameraRig();
        var a = rig.AddTarget("A", new Vector3(30, 0, 0));
        a.Request();
        a.RunUntilFocused();
        a.Finish();
        rig.Frames(2);
        Engine.Scenes.GameObject.Destroy(rig.Director.GameObject);
        // Longer than the rest of the return would have taken, so a release that outlived the
        // director would have shown up by now.
        rig.Frames(CameraRig.FramesOf(1f) + 2);
        Assert.True(rig.Input.ActiveSelf);
        Assert.Empty(rig.ReleasedAtFrames);

        // Requests after it is gone reach nobody.
        a.Request();
        rig.Frames(2);
        Assert.True(rig.Input.ActiveSelf);
    }
}
