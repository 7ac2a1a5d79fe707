/*
 * Each method wraps the building of one particle effect in an object template: a one-shot burst
 * for a chop, and a continuous stream for being vacuumed. The callers choose a plant's colours,
 * and for the burst also its mesh, count, size and speed, while timing and emitter shape are fixed
 * here. PlantTemplates makes both and hands them to PlantBuilder.Finish, which passes the burst to
 * the chopping view and the stream to the vacuuming view.
 */
using Corvane.Engine.Particles;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// The effects of the plants: a chop's burst of bits in the plant's colours (leaves, chaff, chips), and the
/// looping swirl of being vacuumed.
/// </summary>
internal static class PlantEffects
{
    /// <summary>A quick spray of small bits that tumble out, fall and shrink away within a second.</summary>
    public static ObjectTemplate ChopBurst(string name, Color from, Color to, MeshShape mesh, int count, float size, float speed) =>
        new($"ChopFx_{name}", () =>
        {
            var go = new GameObject($"ChopFx_{name}");
            var ps = go.AddComponent<ParticleSystem>();
            var main = ps.Main;
            main.Duration = 0.5f;
            main.Looping = false;
            main.PlayOnAwake = true;
            main.StartLifetime = MinMaxFloat.Between(0.45f, 0.8f);
            // The given speed is the top speed; the slowest bits leave at 55% of it, so 4.5 gives
            // 2.475 to 4.5.
            main.StartSpeed = MinMaxFloat.Between(speed * 0.55f, speed);
            main.StartSize = MinMaxFloat.Between(size * 0.7f, size * 1.15f);
            main.StartRotation = MinMaxFloat.Between(0f, 360f);
            main.StartColor = MinMaxColor.Between(from, to);
            main.GravityModifier = 1.1f;
            main.SimulationSpace = ParticleSystemSimulationSpace.World;
            // The cap stays above the largest burst, so no bit is dropped: a count of 10 emits 8
            // to 12 bits under a cap of 14.
            main.MaxParticles = count + 4;
            ps.Emission.RateOverTime = 0f;
            ps.Emission.SetBursts(new ParticleBurst(0f, count - 2, count + 2));
            ps.Shape.ShapeType = ParticleSystemShapeType.Hemisphere;
            ps.Shape.Radius = 0.3f;
            ps.RotationOverLifetime.Enabled = true;
            ps.RotationOverLifetime.AngularVelocity = MinMaxFloat.Between(-600f, 600f);
            ps.SizeOverLifetime.Enabled = true;
            // Bits keep 90% of their size until 60% of their life, then shrink to nothing, so they
            // don't pop out of view.
            ps.SizeOverLifetime.Size = new ParticleCurve((0f, 1f), (0.6f, 0.9f), (1f, 0f)).Evaluate;
            var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, mesh);
            renderer.Material = new Material(Color.White);
            return go;
        });

    /// <summary>Bits of the plant streaming off it without end while it is vacuumed (the vacuum's pull does the rest).</summary>
    public static ObjectTemplate VacuumSwirl(string name, Color from, Color to) =>
        new($"VacuumFx_{name}", () =>
        {
            var go = new GameObject($"VacuumFx_{name}");
            var ps = go.AddComponent<ParticleSystem>();
            var main = ps.Main;
            main.Duration = 1f;
            main.Looping = true;
            // Unlike the burst, the swirl does not start by itself; it waits for whoever holds the
            // copy to play it.
            main.PlayOnAwake = false;
            main.StartLifetime = MinMaxFloat.Between(0.3f, 0.5f);
            main.StartSpeed = MinMaxFloat.Between(0.6f, 1.4f);
            main.StartSize = MinMaxFloat.Between(0.06f, 0.12f);
            main.StartColor = MinMaxColor.Between(from, to);
            main.SimulationSpace = ParticleSystemSimulationSpace.World;
            // At 30 bits a second living at most 0.5 seconds, about 15 are alive at once, well
            // under this cap.
            main.MaxParticles = 40;
            ps.Emission.RateOverTime = 30f;
            ps.Shape.ShapeType = ParticleSystemShapeType.Sphere;
            ps.Shape.Radius = 0.45f;
            ps.SizeOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Size = new ParticleCurve((0f, 1f), (1f, 0f)).Evaluate;
            var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, MeshShape.Box);
            renderer.Material = new Material(Color.White);
            return go;
        });
}
