using System.Numerics;
using Corvane.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Corvane.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Draws the world through the highest-priority camera: the sun's shadow map, then opaque meshes, then
/// transparent ones from back to front, then particles. The engine is left-handed (+Z forward); everything is handed to
/// raylib with Z mirrored, which turns it into raylib's right-handed space without changing the picture.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    public const int ShadowMapSize = 2048;

    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float ShadowReach = 120f;
    private const float HazeStart = 70f;
    private const float HazeDensity = 0.006f;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly Raylib_cs.Color NoCameraColor = new(20, 32, 40, 255);

    private readonly MeshCache _meshes = new();
    private readonly ParticleDrawer _particles = new();
    private readonly LitShader _shader = new();
    private readonly Material _depthMaterial = Raylib.LoadMaterialDefault();
    private readonly ShadowMap? _shadows;
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly Action _drawCasters;
    private readonly RenderCounters _counters;
    private RenderList? _current;

    public SceneRenderer(bool shadows, RenderCounters counters)
    {
        _counters = counters;
        _shadows = shadows ? ShadowMap.TryCreate(ShadowMapSize) : null;
        _drawCasters = DrawCasters;
    }

    public bool HasShadows => _shadows != null;

    public static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Draw(RenderList scene, int width, int height)
    {
        var camera = scene.Camera;
        if (camera == null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }
        _current = scene;

        var sun = scene.Sun;
        var sunDirection = sun == null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.TransformDirection(Vector3.UnitZ));
        bool shadowed = _shadows != null && sun != null && sun.Intensity > 0f;
        if (shadowed)
        {
            var (focus, radius) = ShadowFocus(camera, width, height);
            _shadows!.Render(ToGpu(sunDirection), ToGpu(focus), radius, _drawCasters);
        }

        Raylib.ClearBackground(RaylibColors.From(camera.Background with { A = 1f }));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToCamera3D(camera));

        var sunColor = sun == null ? Vector3.Zero : RaylibColors.Rgb(sun.Color) * sun.Intensity;
        var ambient = sun == null ? Vector3.One : RaylibColors.Rgb(sun.Ambient);
        _shader.SetFrame(ToGpu(sunDirection), sunColor, ambient, ToGpu(camera.Transform.Position), RaylibColors.Rgb(camera.Background), HazeStart, HazeDensity);
        _shader.SetShadows(shadowed ? _shadows : null);

        var eye = camera.Transform.Position;
        _transparent.Clear();
        foreach (var r in scene.Meshes)
        {
            if (r.Material.IsTransparent)
            {
                _transparent.Add((r, Vector3.DistanceSquared(eye, r.Transform.Position)));
                continue;
            }
            DrawLit(r);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawLit(r);
            Rlgl.EnableDepthMask();
        }
        _particles.Draw(scene.Particles, camera, _shader, _meshes, _counters);

        Raylib.EndMode3D();
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _meshes.EndFrame();
        _current = null;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _shadows?.Dispose();
        Raylib.UnloadMaterial(_depthMaterial);
    }

    private void DrawLit(MeshRenderer r)
    {
        var m = r.Material;
        _shader.SetSurface(RaylibColors.Rgba(m.Color), RaylibColors.Rgb(m.Emission), m.Unlit);
        DrawMesh(r, _shader.Material);
    }

    private void DrawCasters()
    {
        foreach (var r in _current!.Meshes)
        {
            if (r.CastShadows && !r.Material.IsTransparent) DrawMesh(r, _depthMaterial);
        }
    }

    private void DrawMesh(MeshRenderer r, Material material)
    {
        Mesh? mesh = r.Shape == MeshShape.Custom
            ? (r.CustomMesh == null ? null : _meshes.Get(r.CustomMesh))
            : _meshes.Get(r.Shape);
        if (mesh == null) return;
        var meshToWorld = r.MeshToWorld;
        // A negatively scaled object turns its triangles inside out; cull the other side for it.
        bool inverted = meshToWorld.GetDeterminant() < 0f;
        if (inverted) Rlgl.SetCullFace(CullFront);
        Raylib.DrawMesh(mesh.Value, material, Matrix4x4.Transpose(meshToWorld * MirrorZ));
        _counters.Add(1, mesh.Value.TriangleCount);
        if (inverted) Rlgl.SetCullFace(CullBack);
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
