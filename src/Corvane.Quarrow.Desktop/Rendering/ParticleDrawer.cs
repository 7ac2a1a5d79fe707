using System.Numerics;
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Corvane.Engine.Rendering.Camera;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Draws particle systems inside the 3D pass: mesh particles as small lit meshes (material colour times
/// particle colour, spun about the renderer's mesh axis), billboards as flat camera-facing discs.
/// </summary>
internal sealed class ParticleDrawer
{
    private const int DiscSegments = 10;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private Particle[] _buffer = new Particle[256];

    /// <summary>Mesh particles, drawn with the scene's lit shader among the opaque meshes.</summary>
    public void DrawMeshes(List<ParticleSystemRenderer> renderers, MeshCache meshes, LitShader shader)
    {
        foreach (var r in renderers)
        {
            if (r.RenderMode != ParticleSystemRenderMode.Mesh) continue;
            var ps = r.ParticleSystem;
            if (ps == null || !ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            Mesh? mesh = r.Mesh == MeshShape.Custom ? (r.CustomMesh == null ? null : meshes.Get(r.CustomMesh)) : meshes.Get(r.Mesh);
            if (mesh == null) continue;
            int n = Read(ps);
            var simToWorld = ps.SimulationToWorldMatrix;
            float sizeScale = ps.SizeScale * r.SizeScale;
            var material = r.Material;
            for (int i = 0; i < n; i++)
            {
                ref var p = ref _buffer[i];
                float size = p.Size * sizeScale;
                if (size <= 1e-4f) continue;
                var spin = Quaternion.CreateFromAxisAngle(r.MeshAxis, p.Rotation * MathF.PI / 180f);
                var meshToWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(p.Position) * simToWorld;
                var c = p.Color;
                var tint = new Vector4(material.Color.R * c.R, material.Color.G * c.G, material.Color.B * c.B, material.Color.A * c.A);
                shader.SetSurface(tint, RaylibColors.Rgb(material.Emission), material.Unlit);
                Raylib.DrawMesh(mesh.Value, shader.Material, Matrix4x4.Transpose(meshToWorld * MirrorZ));
            }
        }
    }

    /// <summary>Billboard particles, drawn after everything opaque without writing depth.</summary>
    public void DrawBillboards(List<ParticleSystemRenderer> renderers, EngineCamera camera)
    {
        var right = camera.Transform.TransformDirection(Vector3.UnitX);
        var up = camera.Transform.TransformDirection(Vector3.UnitY);
        bool any = false;
        foreach (var r in renderers)
        {
            if (r.RenderMode != ParticleSystemRenderMode.Billboard) continue;
            var ps = r.ParticleSystem;
            if (ps == null || !ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                any = true;
            }
            int n = Read(ps);
            var simToWorld = ps.SimulationToWorldMatrix;
            float sizeScale = ps.SizeScale * r.SizeScale;
            var material = r.Material.Color;
            for (int i = 0; i < n; i++)
            {
                ref var p = ref _buffer[i];
                float half = p.Size * sizeScale * 0.5f;
                if (half <= 1e-4f) continue;
                var center = Vector3.Transform(p.Position, simToWorld);
                var c = p.Color;
                var color = RaylibColors.From(new Corvane.Engine.Rendering.Color(material.R * c.R, material.G * c.G, material.B * c.B, material.A * c.A));
                if (color.A == 0) continue;
                float turn = p.Rotation * MathF.PI / 180f;
                var u = right * MathF.Cos(turn) + up * MathF.Sin(turn);
                var v = up * MathF.Cos(turn) - right * MathF.Sin(turn);
                Disc(center, u * half, v * half, color);
            }
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private int Read(ParticleSystem ps)
    {
        if (_buffer.Length < ps.ParticleCount) _buffer = new Particle[Math.Max(ps.ParticleCount, _buffer.Length * 2)];
        return ps.GetParticles(_buffer);
    }

    private static void Disc(Vector3 center, Vector3 u, Vector3 v, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(DiscSegments * 3 * 2);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var c = SceneRenderer.ToGpu(center);
        var previous = SceneRenderer.ToGpu(center + u);
        for (int i = 1; i <= DiscSegments; i++)
        {
            float a = MathF.Tau * i / DiscSegments;
            var next = SceneRenderer.ToGpu(center + u * MathF.Cos(a) + v * MathF.Sin(a));
            // Both windings, so the disc shows whichever way culling faces.
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            Rlgl.Vertex3f(next.X, next.Y, next.Z);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.Vertex3f(next.X, next.Y, next.Z);
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            previous = next;
        }
        Rlgl.End();
    }
}
