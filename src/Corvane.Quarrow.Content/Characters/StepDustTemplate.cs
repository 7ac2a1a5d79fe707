using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>A footstep's puff of dust: a handful of little balls that swell, drift up a touch and shrink away.</summary>
public static class StepDustTemplate
{
    public const string TemplateName = "StepDust";

    public static ObjectTemplate Create() => new(TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(TemplateName);
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Duration = 0.6f;
        main.Looping = false;
        main.StartLifetime = MinMaxFloat.Between(0.35f, 0.55f);
        main.StartSpeed = MinMaxFloat.Between(0.4f, 1f);
        main.StartSize = MinMaxFloat.Between(0.24f, 0.38f);
        main.StartColor = MinMaxColor.Between(Color.FromHex(0xF3EADB), Color.FromHex(0xD9C9AC));
        main.GravityModifier = -0.04f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.MaxParticles = 8;
        main.PlayOnAwake = true;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 4, 6));
        ps.Shape.ShapeType = ParticleSystemShapeType.Hemisphere;
        ps.Shape.Radius = 0.12f;
        ps.SizeOverLifetime.Enabled = true;
        // Opaque puffs that swell and then shrink away read better over bright grass than fading ones.
        ps.SizeOverLifetime.Size = new ParticleCurve((0f, 0.55f), (0.25f, 1f), (1f, 0f)).Evaluate;
        var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, MeshShape.Sphere);
        renderer.Material = new Material(Color.White);
        return go;
    }
}
