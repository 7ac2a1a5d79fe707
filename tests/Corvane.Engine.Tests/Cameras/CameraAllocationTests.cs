/*
 * Measures the managed memory allocated on the calling thread while a brain blends from a damped
 * follow camera to a fixed one with an impulse running, and requires exactly zero bytes after a
 * warm-up.
 */
using System.Numerics;
using Corvane.Engine.Cameras;

namespace Corvane.Engine.Tests.Cameras;

public sealed class CameraAllocationTests
{
    [Fact]
    public void Following_blending_and_shaking_allocate_nothing_per_frame()
    {
        using var f = new CameraFixture();
        f.Brain.BlendTable.Set("Follow", "Fixed", new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 2f));
        var player = f.Scene.CreateGameObject("Player");
        var follow = f.AddFixed("Follow", Vector3.Zero);
        follow.Follow = player.Transform;
        follow.Damping = 0.3f;
        var fixedCamera = f.AddFixed("Fixed", new Vector3(5, 5, 5), priority: 20, enabled: false);
        var source = f.Scene.CreateGameObject("Shaker").AddComponent<CameraImpulseSource>();
        source.Duration = 5f;
        f.Frames(10);
        source.GenerateImpulse();
        fixedCamera.Enabled = true;
        f.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Eight frames of 0.125 s add 1 s to the two frames already run, so the 2 s blend is still
        // in progress when IsBlending is checked.
        for (int i = 0; i < 8; i++)
        {
            player.Transform.Position += new Vector3(0.1f, 0, 0);
            f.World.Frame(CameraFixture.Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(f.Brain.IsBlending);
        Assert.Equal(0, allocated);
    }
}
