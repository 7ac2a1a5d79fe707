/*
 * Checks how particle systems are driven from outside: reading and writing live particles, stop
 * actions, time scale, parent and child playback, reuse after deactivation, and allocation. Most
 * systems come from ParticleFixture, whose quiet defaults (ten-second lifetime, no speed, no rate)
 * make the counts predictable. Time moves only when a test steps the world or calls Simulate, so
 * the assertions between steps look at a frozen state. The stop action tests depend on that order:
 * let a system play or stop it, step, then see whether its object survived.
 */
using System.Numerics;
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Particles;

public sealed class ParticleControlTests
{
    [Fact]
    public void Live_particles_round_trip_and_die_when_their_lifetime_is_set_to_zero()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, _ => { });
        // The X position doubles as an identity, 0 to 5, to tell later which particles survived.
        for (int i = 0; i < 6; i++) ps.Emit(new EmitParams { Position = new Vector3(i, 0f, 0f) }, 1);

        var small = new Particle[4];
        // A buffer that is too small is filled and the rest left out; the return value is the
        // number copied, not the number alive.
        Assert.Equal(4, ps.GetParticles(small));
        var buffer = new Particle[10];
        Assert.Equal(6, ps.GetParticles(buffer));
        buffer[0].Position = new Vector3(0f, 7f, 0f);
        buffer[1].RemainingLifetime = 0f;
        buffer[3].RemainingLifetime = -1f;
        // Entries with a remaining lifetime of zero or less are dropped on the way in. Particles 1
        // and 3 go, and the others close up in their old order.
        ps.SetParticles(buffer, 6);

        Assert.Equal(4, ps.ParticleCount);
        var back = ParticleFixture.Read(ps);
        Assert.Equal(new[] { 0f, 2f, 4f, 5f }, back.Select(p => p.Position.X));
        Assert.Equal(7f, back[0].Position.Y);
        // The untouched particle moves from slot 2 to slot 1 with its whole value unchanged.
        Assert.Equal(buffer[2], back[1]);

        // A count beyond the array's length is refused, while a count of zero is valid and empties
        // the system.
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.SetParticles(small, 5));
        ps.SetParticles(buffer, 0);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.None)]
    [InlineData(ParticleSystemStopAction.Destroy)]
    [InlineData(ParticleSystemStopAction.Disable)]
    public void The_stop_action_runs_once_the_last_particle_has_died(ParticleSystemStopAction action)
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.Duration = 0.2f;
            // The burst at time zero outlives the 0.2 s of emission and dies at about 0.5 s, so
            // the checks at 0.4 s and 0.7 s fall on either side of the last death.
            p.Main.StartLifetime = 0.5f;
            p.Main.StopAction = action;
            p.Main.PlayOnAwake = true;
            p.Emission.SetBursts(new ParticleBurst(0f, 3));
        });
        var go = ps.GameObject;
        // A second system in the same world shows that destroying or disabling one during the
        // update does not cut the update short for others.
        var bystander = ParticleFixture.Create(world, p =>
        {
            p.Main.Looping = true;
            p.Main.PlayOnAwake = true;
            p.Emission.RateOverTime = 10f;
        }, name: "Bystander");

        world.Step(0.4); // emission over, particles alive
        Assert.False(go.IsDestroyed);
        Assert.True(go.ActiveSelf);

        world.Step(0.3);
        // With None both values stay as they were. Destroy is expected to leave ActiveSelf true,
        // so the two assertions tell the three actions apart.
        Assert.Equal(action == ParticleSystemStopAction.Destroy, go.IsDestroyed);
        Assert.Equal(action != ParticleSystemStopAction.Disable, go.ActiveSelf);

        // The pass that finished one system keeps stepping the others.
        int count = bystander.ParticleCount;
        world.Step(0.5);
        // Ten a second for half a second is 5, give or take one for the frame on which an emission
        // falls. With ten-second lifetimes none have died.
        Assert.InRange(bystander.ParticleCount, count + 4, count + 6);
    }

    [Fact]
    public void A_stopped_and_cleared_system_runs_its_stop_action_and_emit_alone_never_arms_it()
    {
        using var world = new GameWorld();
        var looping = ParticleFixture.Create(world, p =>
        {
            p.Main.Looping = true;
            p.Main.StopAction = ParticleSystemStopAction.Destroy;
            p.Emission.RateOverTime = 20f;
            p.Main.PlayOnAwake = true;
        });
        // This system is never played; its particles come from Emit alone. They are dead after 0.1
        // s, and yet its object must still exist at 0.5 s.
        var manual = ParticleFixture.Create(world, p =>
        {
            p.Main.StartLifetime = 0.1f;
            p.Main.StopAction = ParticleSystemStopAction.Destroy;
        });
        manual.Emit(3);
        world.Step(0.5);
        Assert.True(looping.ParticleCount > 0);
        Assert.False(manual.GameObject.IsDestroyed);

        // A looping system never runs out by itself. Stopping with a clear leaves it without
        // particles at once, and the action must have run by the end of the next frame.
        looping.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        world.StepFrames(1);
        Assert.True(looping.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_scaled_systems_but_not_unscaled_ones()
    {
        using var world = new GameWorld();
        ParticleSystem Make(bool unscaled) => ParticleFixture.Create(world, p =>
        {
            p.Main.UseUnscaledTime = unscaled;
            p.Main.Looping = true;
            p.Main.PlayOnAwake = true;
            p.Emission.RateOverTime = 10f;
        });
        var scaled = Make(false);
        var unscaled = Make(true);
        world.Step(0.5);
        // Start speed is zero in the fixture, so this particle is the only one that moves and can
        // be picked out later by its velocity.
        scaled.Emit(new EmitParams { Velocity = Vector3.UnitX }, 1);
        unscaled.Emit(new EmitParams { Velocity = Vector3.UnitX }, 1);
        // Taken after the emission and before the freeze, so any later difference comes from the
        // frozen second.
        var before = ParticleFixture.Read(scaled);
        float time = scaled.PlaybackTime;

        world.Time.TimeScale = 0f;
        world.Step(1.0);

        Assert.Equal(before, ParticleFixture.Read(scaled));
        Assert.Equal(time, scaled.PlaybackTime);
        // Both systems had the same count before. One unscaled second at 10 per second adds about
        // 10, and 9 allows for rounding.
        Assert.True(unscaled.ParticleCount >= before.Length + 9);
        // One unit per second for one second carries the marked particle to x = 1.
        Assert.Equal(1f, ParticleFixture.Read(unscaled).Single(p => p.Velocity.X > 0f).Position.X, 2);
    }

    [Fact]
    public void Children_play_stop_and_pause_with_their_parent()
    {
        using var world = new GameWorld();
        var root = new GameObject("Root");
        var parent = root.AddComponent<ParticleSystem>();
        parent.Main.PlayOnAwake = true;
        parent.Emission.RateOverTime = 30f;
        var childGo = new GameObject("Child");
        childGo.Transform.SetParent(root.Transform, false);
        var child = childGo.AddComponent<ParticleSystem>();
        // Left to itself the child would not start, so finding it playing later proves that the
        // parent started it.
        child.Main.PlayOnAwake = false;
        child.Emission.RateOverTime = 30f;
        // The hierarchy is complete before it joins the scene, so the parent already has its child
        // when it wakes and plays.
        world.Scenes.Persistent.Add(root);

        world.Step(0.5);
        Assert.True(child.IsPlaying);
        Assert.True(child.ParticleCount > 0);

        parent.Pause();
        int frozen = child.ParticleCount;
        world.Step(0.5);
        Assert.True(child.IsPaused);
        Assert.Equal(frozen, child.ParticleCount);

        parent.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsAlive(withChildren: true));

        // Starting without children leaves the child as the last Stop left it, which the final
        // assertion confirms.
        parent.Play(withChildren: false);
        world.Step(0.2);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_pooled_effect_starts_afresh_when_reactivated()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.PlayOnAwake = true;
            p.Main.Duration = 0.3f;
            p.Emission.SetBursts(new ParticleBurst(0f, 4));
        });
        world.Step(0.5);
        // Emission ended at 0.3 s, but the fixture's ten-second lifetime keeps the four alive.
        Assert.Equal(4, ps.ParticleCount);

        // Deactivation empties the system at once. On reactivation the cycle starts from zero and
        // fires its burst again, giving 4 and not 8.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        world.StepFrames(1);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.Looping = true;
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime = 1f;
            p.Main.StartSpeed = 3f;
            p.Main.GravityModifier = 1f;
            p.Main.PlayOnAwake = true;
            p.Shape.Enabled = true;
            p.Emission.RateOverTime = 200f;
            p.Emission.SetBursts(new ParticleBurst(0.1f, 5));
            p.Collision.Enabled = true;
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = new ParticleCurve((0f, 1f), (1f, 0f)).Evaluate;
        });
        // Running for longer than the one-second lifetime brings the count to its steady level and
        // gets first-use allocations out of the way before measuring.
        world.Step(1.5);
        var buffer = new Particle[1000];

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // it. The buffer is created before this reading, and Simulate is called directly to keep
        // the rest of the world's frame out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            ps.Simulate(ParticleFixture.Frame);
            int n = ps.GetParticles(buffer);
            ps.SetParticles(buffer, n);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against passing with an idle system: 200 a second living one second, plus a burst
        // of 5 each half second, is about 210.
        Assert.InRange(ps.ParticleCount, 150, 260);
    }
}
