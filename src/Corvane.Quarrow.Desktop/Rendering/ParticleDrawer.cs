using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using EngineCamera = Corvane.Engine.Rendering.Camera;
using EngineColor = Corvane.Engine.Rendering.Color;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Turns the live particles of each particle system renderer into instances of the lit shader: a small mesh
/// per particle, or a square turned to face the camera for billboards, tinted by the material colour times the
/// particle's colour. The systems are gathered by mesh, so particles cost one draw call per kind of mesh; each
/// mesh's systems keep the order they were found in. They are drawn after the opaque world without writing
/// depth, so fading puffs blend.
/// </summary>
internal sealed class ParticleDrawer
{
    // Turns the up-facing unit plane so that it faces along -Z, i.e. back at a camera looking along +Z.
    private static readonly Quaternion PlaneToViewer = Rotations.Euler(-90f, 0f, 0f);

    private readonly List<(ParticleSystemRenderer Renderer, MeshKey Key)> _live = new();
    private readonly List<MeshKey> _keys = new();
    private Particle[] _buffer = new Particle[64];

    public List<DrawRun> Runs { get; } = new();

    public void Build(IReadOnlyList<ParticleSystemRenderer> renderers, EngineCamera camera, InstanceList instances)
    {
        Runs.Clear();
        _live.Clear();
        _keys.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var system = renderer.ParticleSystem;
            if (system == null || !system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
            var key = renderer.RenderMode == ParticleSystemRenderMode.Billboard ? MeshKey.For(MeshShape.Plane, null) : MeshKey.For(renderer.Mesh, renderer.CustomMesh);
            if (!key.IsDrawable) continue;
            _live.Add((renderer, key));
            if (!_keys.Contains(key)) _keys.Add(key);
        }
        var cameraRotation = camera.Transform.Rotation;
        foreach (var key in _keys)
        {
            foreach (var (renderer, k) in _live)
            {
                if (k.Equals(key)) Add(renderer, key, cameraRotation, instances);
            }
        }
    }

    private void Add(ParticleSystemRenderer renderer, MeshKey key, Quaternion cameraRotation, InstanceList instances)
    {
        var system = renderer.ParticleSystem!;
        bool billboard = renderer.RenderMode == ParticleSystemRenderMode.Billboard;
        if (_buffer.Length < system.ParticleCount) _buffer = new Particle[Math.Max(system.ParticleCount, _buffer.Length * 2)];
        int count = system.GetParticles(_buffer);
        float sizeFactor = system.SizeScale * renderer.SizeScale;
        var material = renderer.Material;
        var emission = RaylibColors.Rgb(material.Emission);
        var axis = system.Main.SimulationSpace == ParticleSystemSimulationSpace.World
            ? renderer.MeshAxis
            : Vector3.Normalize(system.Transform.TransformDirection(renderer.MeshAxis));
        int start = instances.Count;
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
            instances.Add(InstanceData.Create(world, RaylibColors.Rgba(color), emission, material.Unlit));
        }
        InstanceList.AddRun(Runs, key, start, instances.Count - start);
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
