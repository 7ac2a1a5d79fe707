using System.Numerics;
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>The looping effects of the vacuums, built under the skin's nozzle.</summary>
public static class VacuumEffects
{
    private static readonly Color AirLight = Color.FromHex(0xE8FBFF);
    private static readonly Color AirBlue = Color.FromHex(0x9FE3F5);
    private static readonly Color BeamGlow = Color.FromHex(0xB8FFF1);
    private static readonly Color BeamMint = Color.FromHex(0x6FF0D2);

    /// <summary>Puffs of air streaming into the nozzle of the character's own vacuum.</summary>
    public static ObjectTemplate NozzleSwirl() => new("VacuumFx_Nozzle", () =>
    {
        var go = new GameObject("VacuumFx_Nozzle");
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Duration = 1f;
        main.Looping = true;
        main.PlayOnAwake = false;
        main.StartLifetime = MinMaxFloat.Between(0.22f, 0.32f);
        // Negative speed: from the ball's surface in to its centre, the nozzle.
        main.StartSpeed = MinMaxFloat.Between(-2.4f, -1.6f);
        main.StartSize = MinMaxFloat.Between(0.06f, 0.12f);
        main.StartColor = MinMaxColor.Between(AirLight, AirBlue);
        main.SimulationSpace = ParticleSystemSimulationSpace.Local;
        main.MaxParticles = 40;
        ps.Emission.RateOverTime = 45f;
        ps.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        ps.Shape.Radius = 0.6f;
        ps.Shape.EmitFrom = ParticleSystemShapeEmitFrom.Shell;
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new ParticleCurve((0f, 0.4f), (0.5f, 1f), (1f, 0.2f)).Evaluate;
        var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, MeshShape.Sphere);
        renderer.Material = new Material(Color.White, unlit: true);
        return go;
    });

    /// <summary>
    /// Glowing motes rising from the ground under the saucer into its beam. The nozzle is up in the saucer, so
    /// the motes start <paramref name="depthBelowNozzle"/> units below it.
    /// </summary>
    public static ObjectTemplate BeamMotes(float depthBelowNozzle, float radius) => new("VacuumFx_Beam", () =>
    {
        var root = new GameObject("VacuumFx_Beam");
        var go = GameObject.Create("Motes", root.Transform, new Vector3(0f, -depthBelowNozzle, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Duration = 1f;
        main.Looping = true;
        main.PlayOnAwake = false;
        main.StartLifetime = MinMaxFloat.Between(1.0f, 1.4f);
        main.StartSpeed = MinMaxFloat.Between(2.4f, 3.4f);
        main.StartSize = MinMaxFloat.Between(0.08f, 0.16f);
        main.StartColor = MinMaxColor.Between(BeamGlow, BeamMint);
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.MaxParticles = 90;
        ps.Emission.RateOverTime = 60f;
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Radius = radius;
        ps.Shape.Angle = 0f;
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new ParticleCurve((0f, 0.3f), (0.3f, 1f), (1f, 0f)).Evaluate;
        var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, MeshShape.Sphere);
        renderer.Material = new Material(Color.White, emission: BeamGlow, unlit: true);
        return root;
    });
}
