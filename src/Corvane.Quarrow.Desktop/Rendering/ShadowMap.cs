using System.Numerics;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// A depth-only render target seen from the sun through an orthographic box that covers what the camera
/// sees of the ground. Falls back to no shadows when the driver cannot make the target.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D _target;

    private ShadowMap(RenderTexture2D target, int size)
    {
        _target = target;
        Size = size;
    }

    public int Size { get; }

    public uint DepthTextureId => _target.Depth.Id;

    /// <summary>World (GPU space) to the sun's clip space, in raylib's matrix layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public static ShadowMap? TryCreate(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete || depth == 0)
        {
            if (depth != 0) Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        var target = new RenderTexture2D
        {
            Id = fbo,
            // BeginTextureMode sizes the viewport from the colour texture, which this target does without.
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        return new ShadowMap(target, size);
    }

    /// <summary>
    /// Renders the casters into the map. <paramref name="sunDirection"/> is the way the light travels,
    /// <paramref name="focus"/> and <paramref name="radius"/> the sphere (GPU space) that must be covered.
    /// </summary>
    public void Render(Vector3 sunDirection, Vector3 focus, float radius, Action drawCasters)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Move the focus in whole texels across the light's view so edges do not crawl as the camera moves.
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var lightUp = Vector3.Cross(right, dir);
        float texel = 2f * radius / Size;
        float r = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float u = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        float f = Vector3.Dot(focus, dir);
        var snapped = right * r + lightUp * u + dir * f;

        float distance = radius * 2f + 40f;
        var camera = new Camera3D
        {
            Position = snapped - dir * distance,
            Target = snapped,
            Up = lightUp,
            FovY = radius * 2f,
            Projection = CameraProjection.Orthographic,
        };

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, distance + radius * 2f);
        Raylib.BeginMode3D(camera);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        drawCasters();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        LightViewProjection = Raymath.MatrixMultiply(view, projection);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }
}
