using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Corvane.Engine.Rendering.Camera;
using EngineColor = Corvane.Engine.Rendering.Color;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Draws the live particles of each particle system renderer with the lit shader: a small mesh per
/// particle, or a square turned to face the camera for billboards. Tinted by the material colour times
/// the particle's colour; drawn after the opaque world without writing depth, so fading puffs blend.
/// </summary>
internal sealed class ParticleDrawer
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Turns the up-facing unit plane so that it faces along -Z, i.e. back at a camera looking along +Z.
    private static readonly Quaternion PlaneToViewer = Rotations.Euler(-90f, 0f, 0f);

    private Particle[] _buffer = new Particle[64];

    public void Draw(IReadOnlyList<ParticleSystemRenderer> renderers, EngineCamera camera, LitShader shader, MeshCache meshes, RenderCounters counters)
    {
        if (renderers.Count == 0) return;
        var cameraRotation = camera.Transform.Rotation;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var renderer in renderers)
        {
            var system = renderer.ParticleSystem;
            if (system == null || !system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
            bool billboard = renderer.RenderMode == ParticleSystemRenderMode.Billboard;
            Mesh? mesh = billboard ? meshes.Get(MeshShape.Plane)
                : renderer.Mesh == MeshShape.Custom ? (renderer.CustomMesh == null ? null : meshes.Get(renderer.CustomMesh))
                : meshes.Get(renderer.Mesh);
            if (mesh == null) continue;

            if (_buffer.Length < system.ParticleCount) _buffer = new Particle[Math.Max(system.ParticleCount, _buffer.Length * 2)];
            int count = system.GetParticles(_buffer);
            float sizeFactor = system.SizeScale * renderer.SizeScale;
            var material = renderer.Material;
            var axis = system.Main.SimulationSpace == ParticleSystemSimulationSpace.World
                ? renderer.MeshAxis
                : Vector3.Normalize(system.Transform.TransformDirection(renderer.MeshAxis));
            for (int i = 0; i < count; i++)
            {
                ref readonly var p = ref _buffer[i];
                float size = p.Size * sizeFactor;
                if (!(size > 0f)) continue;
                var color = Multiply(material.Color, p.Color);
                if (color.A <= 0.004f) continue;
                var rotation = billboard
                    ? cameraRotation * Rotations.Euler(0f, 0f, p.Rotation) * PlaneToViewer
                    : Rotations.AngleAxis(p.Rotation, axis);
                var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) *
                            Matrix4x4.CreateTranslation(system.SimulationToWorld(p.Position));
                shader.SetSurface(RaylibColors.Rgba(color), RaylibColors.Rgb(material.Emission), material.Unlit);
                Raylib.DrawMesh(mesh.Value, shader.Material, Matrix4x4.Transpose(world * MirrorZ));
                counters.Add(1, mesh.Value.TriangleCount);
            }
        }
        Rlgl.EnableDepthMask();
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
