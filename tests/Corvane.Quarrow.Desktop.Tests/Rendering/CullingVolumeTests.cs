/*
 * Checks the two culling volumes, the camera's ViewFrustum and the sun's ShadowView, against
 * points whose visibility is known another way. The first two tests share TiltedCamera and the
 * screen size: one compares the sphere test with the camera's own projection over thousands of
 * points, the other checks the reported pixel radius and depth. The third steps outwards from the
 * middle of a shadow square and expects spheres to drop out past its edge.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Desktop.Rendering;

namespace Corvane.Quarrow.Desktop.Tests.Rendering;

public sealed class CullingVolumeTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static Camera TiltedCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3f, 20f, -15f);
        camera.Transform.Rotation = Rotations.Euler(50f, 20f, 0f);
        camera.FarClip = 200f;
        return camera;
    }

    [Fact]
    public void The_view_keeps_every_point_that_shows_on_the_screen_and_drops_spheres_wholly_outside_it()
    {
        var camera = TiltedCamera();
        var view = ViewFrustum.Of(camera, Width, Height);
        // A fixed seed repeats the same points from run to run, so a failure can be reproduced.
        var random = new Random(7);
        int shown = 0, dropped = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Points along rays through pixels on and around the screen, near and far.
            var pixel = new Vector2(random.NextSingle() * Width * 2f - Width * 0.5f, random.NextSingle() * Height * 2f - Height * 0.5f);
            var (origin, direction) = camera.ScreenPointToRay(pixel, Width, Height);
            // The factor runs from -30 to just under 230, which puts points behind the camera and
            // past the far clip of 200 as well as between them.
            var p = origin + direction * (random.NextSingle() * 260f - 30f);
            var s = camera.WorldToScreenPoint(p, Width, Height);
            bool onScreen = !float.IsNaN(s.X) && s.X >= 0 && s.X <= Width && s.Y >= 0 && s.Y <= Height && s.Z > camera.NearClip && s.Z < camera.FarClip;
            if (onScreen)
            {
                shown++;
                Assert.True(view.Sees(p, 0.01f), $"{p} shows at {s} but was culled");
            }
            else if (!view.Sees(p, 0.5f))
            {
                dropped++;
                // Dropped only when no part of the sphere can show: its nearest point to the screen is off it too.
                for (int k = 0; k < 6; k++)
                {
                    var q = camera.WorldToScreenPoint(p + 0.5f * new Vector3(k == 0 ? 1 : k == 1 ? -1 : 0, k == 2 ? 1 : k == 3 ? -1 : 0, k == 4 ? 1 : k == 5 ? -1 : 0), Width, Height);
                    // Margins of one pixel and half a unit of depth keep a sphere that merely
                    // grazes an edge from failing the test.
                    Assert.False(!float.IsNaN(q.X) && q.X > 1 && q.X < Width - 1 && q.Y > 1 && q.Y < Height - 1 && q.Z > camera.NearClip + 0.5f && q.Z < camera.FarClip - 0.5f, $"{p} was dropped but shows");
                }
            }
        }
        // Without enough points of both kinds the loop could pass having compared next to nothing.
        Assert.True(shown > 200 && dropped > 200, $"{shown} shown, {dropped} dropped");
    }

    [Fact]
    public void A_sphere_reports_about_the_pixels_its_radius_covers()
    {
        var camera = TiltedCamera();
        var view = ViewFrustum.Of(camera, Width, Height);
        var at = camera.Transform.Position + camera.Transform.Forward * 50f;
        Assert.True(view.Sees(at, 1f, out float pixels, out float depth));
        Assert.Equal(50f, depth, 2);
        // A unit radius 50 units away with a 40 degree view over 720 pixels: about 720 / (2 tan 20°) / 50.
        float expected = Height / (2f * MathF.Tan(20f * MathF.PI / 180f)) / 50f;
        // 720 / (2 × 0.364) / 50 is about 19.8 pixels; the range accepts up to 3% more but nothing
        // less.
        Assert.InRange(pixels, expected, expected * 1.03f);
        Assert.True(ViewFrustum.Everything.Sees(new Vector3(1e6f), 0f, out float everywhere, out _) && float.IsPositiveInfinity(everywhere));
    }

    [Fact]
    public void The_shadow_view_covers_its_square_along_the_light_and_no_more()
    {
        var sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        var view = ShadowView.Covering(sun, focus: new Vector3(10f, 0f, 5f), radius: 20f, mapSize: 1024);
        // The map spans twice the radius, 40 units, so 1024 texels give 25.6 to the unit.
        Assert.Equal(1024 / 40f, view.TexelsPerUnit, 3);
        Assert.True(view.Sees(new Vector3(10f, 0f, 5f), 0.1f));
        // Across the light: inside the square's half width, then just past it.
        Assert.True(view.Sees(view.Target + view.Right * 19.5f, 0.1f));
        Assert.False(view.Sees(view.Target + view.Right * 21f, 0.1f));
        // The half width is 20 and the centre is 21 out: a radius of 0.1 reaches back to 20.9 and
        // misses, while 1.5 reaches 19.5 and overlaps.
        Assert.True(view.Sees(view.Target + view.Right * 21f, 1.5f));
        Assert.False(view.Sees(view.Target + view.Up * -25f, 1f));
        // Along it: behind the light's eye nothing is drawn.
        Assert.False(view.Sees(view.Position - view.Direction * 5f, 1f));
        Assert.True(ShadowView.Unbounded.Sees(new Vector3(-1e6f, 1e6f, 3f), 0.5f));
    }
}
