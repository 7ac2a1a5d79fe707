/*
 * Builds a one-shot particle effect as an ObjectTemplate whose factory makes a root with one burst
 * of stars and one burst of confetti per colour. Create picks the counts and sizes, Burst sets up
 * a child particle system for a single burst, and StarOutline supplies the outline that is
 * extruded into the star mesh. The bursts start by themselves on awake, while removal after
 * Lifetime is left to the code that spawns the effect.
 */
using System.Numerics;
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Reserves;

namespace Corvane.Quarrow.Content.Levels;

/// <summary>The sparkle of a piece that opens with the level: golden stars and bright confetti thrown up out of it.</summary>
public static class LevelUnlockSparkle
{
    /// <summary>Seconds a sparkle lives before it is removed; every particle has landed by then.</summary>
    public const float Lifetime = 2.2f;

    /// <summary>
    /// Each colour gets its own burst, so adding one here also adds a full confetti count to the
    /// effect.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    {
        Color.FromHex(0xFF5A6E), Color.FromHex(0x4FC3F7), Color.FromHex(0x7CDB5A), Color.FromHex(0xB98BFF),
    };

    /// <summary>
    /// With four confetti colours this throws 14 + 4 × 7 = 42 particles.
    /// </summary>
    public static ObjectTemplate Create() => Create("LevelUnlockSparkle", stars: 14, confetti: 7, scale: 1f, height: 1.2f);

    /// <summary>
    /// A sparkle of <paramref name="stars"/> stars and <paramref name="confetti"/> bits of each colour, thrown from
    /// <paramref name="height"/>, sized and thrown by <paramref name="scale"/> (1 for a piece of the island).
    /// </summary>
    public static ObjectTemplate Create(string name, int stars, int confetti, float scale, float height) => new(name, () =>
    {
        var root = new GameObject(name);
        var starMesh = new ItemMeshBuilder().Prism(StarOutline(0.5f, 0.22f, 5), 0.22f, Color.FromHex(0xFFE27A), Color.FromHex(0xE8A317)).Build();
        // The golds are in the star mesh itself, so the burst colour stays white.
        Burst(root.Transform, "Stars", stars, Color.White, starMesh, MeshShape.Custom, 0.55f * scale, scale, height);
        for (int i = 0; i < ConfettiColors.Length; i++) Burst(root.Transform, $"Confetti{i}", confetti, ConfettiColors[i], null, MeshShape.Box, 0.22f * scale, scale, height);
        return root;
    });

    private static void Burst(Transform parent, string name, int count, Color color, CustomMesh? mesh, MeshShape shape, float size, float scale, float height)
    {
        var go = GameObject.Create(name, parent, new Vector3(0f, height, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.PlayOnAwake = true;
        main.Looping = false;
        main.Duration = 0.5f;
        // The longest life, 1.7 s, must stay below Lifetime, or the last particles are cut off in
        // the air.
        main.StartLifetime = MinMaxFloat.Between(1.2f, 1.7f);
        main.StartSpeed = MinMaxFloat.Between(5f * scale, 8.5f * scale);
        main.StartSize = MinMaxFloat.Between(size * 0.8f, size * 1.2f);
        main.StartRotation = MinMaxFloat.Between(0f, 360f);
        main.StartColor = color;
        main.GravityModifier = 1.3f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // No steady emission: the particles come only from the burst at time 0.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 35f;
        ps.Shape.Radius = 0.6f * scale;
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = MinMaxFloat.Between(-480f, 480f);
        ps.SizeOverLifetime.Enabled = true;
        // Full size until age 0.7, then a linear shrink to nothing at 1: age 0.85 gives 1 - 0.15 /
        // 0.3 = 0.5.
        ps.SizeOverLifetime.Size = age => age < 0.7f ? 1f : MathF.Max(0f, 1f - (age - 0.7f) / 0.3f);
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.RenderMode = ParticleSystemRenderMode.Mesh;
        renderer.Mesh = shape;
        renderer.CustomMesh = mesh;
        renderer.Material = new Material(Color.White, Color.FromHex(0x3A2A00));
        renderer.MeshAxis = new Vector3(0.3f, 1f, 0.2f);
    }

    private static Vector2[] StarOutline(float outer, float inner, int points)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            // Starts at the top and alternates outer tips with inner notches: 5 points give 10
            // vertices, 36° apart.
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return result;
    }
}
