/*
 * Creates particle systems with predictable defaults and reads their live particles back, so that
 * tests only state what differs.
 */
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Particles;

/// <summary>Builds quiet particle systems (no rate, no speed, no gravity, no shape) that tests then shape.</summary>
internal static class ParticleFixture
{
    public const float Frame = 1f / 60f;

    public static ParticleSystem Create(GameWorld world, Action<ParticleSystem> configure, Transform? parent = null, string name = "Particles")
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 0f;
        ps.Main.Looping = false;
        ps.Main.PlayOnAwake = false;
        ps.Emission.RateOverTime = 0f;
        ps.Shape.Enabled = false;
        // Runs after the defaults, so it can override them, and before the object joins a scene,
        // so that PlayOnAwake is already set when the system wakes.
        configure(ps);
        if (parent != null) go.Transform.SetParent(parent, false);
        else world.Scenes.Persistent.Add(go);
        return ps;
    }

    public static Particle[] Read(ParticleSystem ps)
    {
        // Sized to the live count, so the copy is complete and has no empty entries.
        var buffer = new Particle[ps.ParticleCount];
        ps.GetParticles(buffer);
        return buffer;
    }
}
