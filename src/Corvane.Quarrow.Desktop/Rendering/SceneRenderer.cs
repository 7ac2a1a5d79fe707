using System.Numerics;
using Corvane.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Corvane.Engine.Rendering.Camera;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Draws the world through the highest-priority camera: the sun's shadow map, then opaque meshes, then
/// transparent ones from back to front, then particles, each pass a few instanced draw calls (one per mesh)
/// of what the camera, or the sun's map, can see. The engine is left-handed (+Z forward); everything is handed
/// to raylib with Z mirrored, which turns it into raylib's right-handed space without changing the picture.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float ShadowReach = 120f;
    private const float HazeStart = 70f;
    private const float HazeDensity = 0.006f;

    private static readonly Raylib_cs.Color NoCameraColor = new(20, 32, 40, 255);

    private readonly MeshCache _meshes = new();
    private readonly SceneBatcher _batcher = new();
    private readonly ParticleDrawer _particles = new();
    private readonly InstanceList _instances = new();
    private readonly InstancedDrawer _drawer;
    private readonly DepthShader _depthShader = new();
    private readonly Action _drawCasters;
    private LitShader _shader;
    private ShadowMap? _shadows;
    private QualityProfile _quality;

    public SceneRenderer(QualityProfile quality, RenderCounters counters)
    {
        _drawer = new InstancedDrawer(counters);
        _drawCasters = DrawCasters;
        _shader = new LitShader(quality.ShadowSamples);
        _shadows = ShadowMap.TryCreate(quality.ShadowMapSize);
        _batcher.OutlineTolerancePixels = quality.OutlineTolerancePixels;
        _quality = quality;
    }

    /// <summary>Whether the sun casts shadows: the driver may not make the map.</summary>
    public bool HasShadows => _shadows != null;

    /// <summary>
    /// Takes a quality's shadow map, its sampling and its outline tolerance, at once (its multisampling belongs
    /// to the window). Cheap when nothing changed, so it can be called every frame.
    /// </summary>
    public void Apply(QualityProfile quality)
    {
        if (quality == _quality) return;
        if (quality.ShadowMapSize != _quality.ShadowMapSize)
        {
            _shadows?.Dispose();
            _shadows = ShadowMap.TryCreate(quality.ShadowMapSize);
        }
        if (quality.ShadowSamples != _quality.ShadowSamples)
        {
            _shader.Dispose();
            _shader = new LitShader(quality.ShadowSamples);
        }
        _batcher.OutlineTolerancePixels = quality.OutlineTolerancePixels;
        _quality = quality;
    }

    public static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Draw(RenderList scene, int width, int height)
    {
        var camera = scene.Camera;
        if (camera == null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }

        var sun = scene.Sun;
        var sunDirection = sun == null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.TransformDirection(Vector3.UnitZ));
        var shadows = _shadows != null && sun != null && sun.Intensity > 0f ? _shadows : null;
        ShadowView? shadowView = null;
        if (shadows != null)
        {
            var (focus, radius) = ShadowFocus(camera, width, height);
            shadowView = ShadowView.Covering(ToGpu(sunDirection), ToGpu(focus), radius, shadows.Size);
        }

        // Everything this frame draws is gathered first and sent to the GPU in one upload.
        _instances.Clear();
        _batcher.Build(scene.Meshes, camera.Transform.Position, ViewFrustum.Of(camera, width, height), shadowView, sunDirection, _instances);
        _particles.Build(scene.Particles, camera, _instances);
        _drawer.Upload(_instances);

        if (shadows != null) shadows.Render(shadowView!.Value, _drawCasters);

        Raylib.ClearBackground(RaylibColors.From(camera.Background with { A = 1f }));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToCamera3D(camera));

        var sunColor = sun == null ? Vector3.Zero : RaylibColors.Rgb(sun.Color) * sun.Intensity;
        var ambient = sun == null ? Vector3.One : RaylibColors.Rgb(sun.Ambient);
        _shader.SetViewProjection(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        _shader.SetFrame(ToGpu(sunDirection), sunColor, ambient, ToGpu(camera.Transform.Position), RaylibColors.Rgb(camera.Background), HazeStart, HazeDensity);
        _shader.SetShadows(shadows);

        // Opaque copies cover what is behind them whatever the blending; without it the GPU need not read back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _drawer.Draw(_batcher.OpaqueRuns, _shader.Shader, _meshes);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        _drawer.Draw(_batcher.TransparentRuns, _shader.Shader, _meshes);
        _drawer.Draw(_particles.Runs, _shader.Shader, _meshes);
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _drawer.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _depthShader.Dispose();
        _shadows?.Dispose();
    }

    private void DrawCasters()
    {
        _depthShader.SetViewProjection(_shadows!.LightViewProjection);
        _drawer.Draw(_batcher.ShadowRuns, _depthShader.Shader, _meshes);
    }

    private static Camera3D ToCamera3D(EngineCamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = ToGpu(position),
            Target = ToGpu(position + t.TransformDirection(Vector3.UnitZ)),
            Up = ToGpu(t.TransformDirection(Vector3.UnitY)),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    // The part of the ground the camera sees: where the corner and centre rays meet the water line.
    private static (Vector3 Focus, float Radius) ShadowFocus(EngineCamera camera, int width, int height)
    {
        float reach = MathF.Min(camera.FarClip, ShadowReach);
        Span<Vector3> points = stackalloc Vector3[5];
        points[0] = Ground(camera, new Vector2(0f, 0f), width, height, reach);
        points[1] = Ground(camera, new Vector2(width, 0f), width, height, reach);
        points[2] = Ground(camera, new Vector2(0f, height), width, height, reach);
        points[3] = Ground(camera, new Vector2(width, height), width, height, reach);
        points[4] = Ground(camera, new Vector2(width * 0.5f, height * 0.5f), width, height, reach);
        var focus = Vector3.Zero;
        foreach (var p in points) focus += p;
        focus /= points.Length;
        float radius = 0f;
        foreach (var p in points) radius = MathF.Max(radius, Vector3.Distance(p, focus));
        return (focus, Math.Clamp(radius + 4f, 8f, 90f));
    }

    private static Vector3 Ground(EngineCamera camera, Vector2 screen, int width, int height, float reach)
    {
        var (origin, direction) = camera.ScreenPointToRay(screen, width, height);
        if (direction.Y < -1e-3f)
        {
            float t = -origin.Y / direction.Y;
            if (t > 0f && t < reach) return origin + direction * t;
        }
        return origin + direction * reach;
    }
}
