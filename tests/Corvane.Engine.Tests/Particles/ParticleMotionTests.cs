/*
 * Checks how particles move and change after emission: gravity, floor collisions, simulation
 * space, emission shape and the over-lifetime modules. The tests emit by hand, mostly with
 * explicit position and velocity, step the world, and compare the result with simple mechanics.
 * Particle data is held in simulation space, so tests that move, turn or scale the emitter convert
 * with WorldToSimulation before emitting or SimulationToWorld after reading. Tolerances leave room
 * for the error of fixed frame steps.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Particles;

public sealed class ParticleMotionTests
{
    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World)]
    [InlineData(ParticleSystemSimulationSpace.Local)]
    public void Gravity_pulls_straight_down_in_world_units_whatever_the_emitter_pose(ParticleSystemSimulationSpace space)
    {
        using var world = new GameWorld();
        // A scaled, tilted parent: local simulation must still fall along world -Y at world g.
        var parent = world.Scenes.Persistent.CreateGameObject("Parent").Transform;
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        // Turned a quarter about Z and doubled in size, the parent makes world down a sideways
        // direction in local space, and 9.81 world units only 4.905 local ones. Gravity applied
        // without converting would miss in both direction and length.
        parent.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        parent.Position = new Vector3(1f, 0f, 0f);
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.SimulationSpace = space;
            p.Main.GravityModifier = 1f;
        }, parent);
        var start = new Vector3(4f, 10f, -2f);
        // The emission position is read in simulation space, so the world start point is converted
        // first.
        ps.Emit(new EmitParams { Position = ps.WorldToSimulation(start), Velocity = Vector3.Zero }, 1);

        world.Step(1.0);

        var p = ParticleFixture.Read(ps).Single();
        var now = ps.SimulationToWorld(p.Position);
        Assert.Equal(start.X, now.X, 3);
        Assert.Equal(start.Z, now.Z, 3);
        // Sixty steps that update speed before position fall 9.81 × 1830 / 3600, about 4.99, which
        // is why the range reaches above 4.905.
        Assert.InRange(start.Y - now.Y, 4.85f, 5.05f); // ½·g·t² = 4.905, explicit steps fall a little further
        // TransformNormal applies the rotation and scale but not the translation, as a velocity
        // needs.
        var velocity = Vector3.TransformNormal(p.Velocity, ps.SimulationToWorldMatrix);
        Assert.Equal(-9.81f, velocity.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Particles_bounce_on_the_floor_and_never_sink_below_it(bool floorFromTransform)
    {
        using var world = new GameWorld();
        // With no transform the floor comes from Height. Both put it at y = 1, and the transform
        // must replace Height: added together they would raise the floor to 2 and push the rebound
        // out of its range.
        Transform? floor = null;
        if (floorFromTransform)
        {
            floor = world.Scenes.Persistent.CreateGameObject("Floor").Transform;
            floor.Position = new Vector3(0f, 1f, 0f);
        }
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Main.GravityModifier = 1f;
            p.Collision.Enabled = true;
            p.Collision.Plane = floor;
            p.Collision.Height = 1f;
            p.Collision.Bounce = 0.5f;
            // Treats the particle as a point, so that its centre comes down to the floor itself
            // and the heights are easy to work out.
            p.Collision.RadiusScale = 0f;
        });
        ps.Emit(new EmitParams { Position = new Vector3(0f, 6f, 0f), Velocity = Vector3.Zero }, 1);

        float lowest = float.MaxValue, highestAfterBounce = float.MinValue;
        bool bounced = false;
        var buffer = new Particle[1];
        // 2.5 s is enough: the 5-unit fall takes about 1 s and the rise after the bounce about
        // half a second.
        for (int i = 0; i < 150; i++)
        {
            world.StepFrames(1);
            Assert.Equal(1, ps.GetParticles(buffer));
            lowest = MathF.Min(lowest, buffer[0].Position.Y);
            // The particle starts at rest and falls, so an upward speed can only come from a
            // bounce. Heights are recorded from then on, or the start at y = 6 would count as the
            // highest.
            if (buffer[0].Velocity.Y > 0f) bounced = true;
            if (bounced) highestAfterBounce = MathF.Max(highestAfterBounce, buffer[0].Position.Y);
        }

        Assert.True(bounced);
        Assert.True(lowest >= 1f - 1e-4f, $"sank to {lowest}");
        // Half the speed back means a quarter of the 5-unit drop.
        Assert.InRange(highestAfterBounce - 1f, 1.0f, 1.4f);
    }

    [Theory]
    [InlineData(1f, 0f)]   // loses its whole life at the first hit
    [InlineData(0f, 50f)]  // too slow after the hit
    public void A_floor_hit_can_kill(float lifetimeLoss, float minKillSpeed)
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Collision.Enabled = true;
            p.Collision.Bounce = 0.5f;
            // Only one cause can act in each case: with a loss of 1 the kill speed is 0, and with
            // no loss the rebound speed of 5 is far below 50.
            p.Collision.LifetimeLoss = lifetimeLoss;
            p.Collision.MinKillSpeed = minKillSpeed;
        });
        ps.Emit(new EmitParams { Position = new Vector3(0f, 2f, 0f), Velocity = new Vector3(0f, -10f, 0f) }, 1);
        world.StepFrames(5); // reaches the floor (radius 0.5 above it) after 9 frames
        Assert.Equal(1, ps.ParticleCount);
        // Fifteen frames in all, well past the hit. The earlier check shows that the particle did
        // not die before reaching the floor.
        world.StepFrames(10);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 3f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void Local_particles_ride_with_the_emitter_and_world_particles_stay(ParticleSystemSimulationSpace space, float expectedX)
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p => p.Main.SimulationSpace = space);
        ps.Emit(1);
        world.StepFrames(1);

        // The first particle sits at the emitter's origin, so the turn does not shift it and only
        // the move decides its X: 3 if it rides along, 0 if it stays.
        ps.Transform.Position = new Vector3(3f, 0f, 0f);
        ps.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        ps.Emit(1); // emitted from where the emitter is now, in either space
        world.StepFrames(1);

        // Particles are read in the order of emission, so index 0 is the one from before the move.
        var particles = ParticleFixture.Read(ps);
        var first = ps.SimulationToWorld(particles[0].Position);
        var second = ps.SimulationToWorld(particles[1].Position);
        Assert.Equal(expectedX, first.X, 4);
        Assert.Equal(3f, second.X, 4);
    }

    [Fact]
    public void Shape_and_start_speed_set_the_heading_in_the_emitters_frame()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Main.StartSpeed = 2f;
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleSystemShapeType.Cone;
            p.Shape.Angle = 20f;
            p.Shape.Radius = 0.5f;
        });
        ps.Transform.Rotation = Rotations.Euler(90f, 0f, 0f); // the cone's up axis now points along +Z
        // No step follows, so the particles are read exactly where and how they were emitted.
        ps.Emit(200);

        foreach (var p in ParticleFixture.Read(ps))
        {
            Assert.Equal(2f, p.Velocity.Length(), 3);
            // Z over speed is the cosine of the angle to the axis. Rounding can take it just past
            // 1, where Acos gives NaN, hence the clamp.
            float fromAxis = MathF.Acos(Math.Clamp(p.Velocity.Z / 2f, -1f, 1f)) * Mathf.Rad2Deg;
            Assert.InRange(fromAxis, 0f, 20.01f);
            // The base disc lies across the Z axis after the turn, so the distance in X and Y is
            // the distance from its centre.
            Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 0f, 0.5001f);
        }
    }

    [Fact]
    public void Over_lifetime_modules_shape_size_colour_speed_and_spin()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.StartLifetime = 2f;
            p.Main.StartSize = 2f;
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = new ParticleCurve((0f, 1f), (1f, 0f)).Evaluate;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = new ParticleGradient((0f, Corvane.Engine.Rendering.Color.White), (1f, Corvane.Engine.Rendering.Color.White.WithAlpha(0f))).Evaluate;
            p.VelocityOverLifetime.Enabled = true;
            p.VelocityOverLifetime.X = 1f;
            p.RotationOverLifetime.Enabled = true;
            p.RotationOverLifetime.AngularVelocity = 90f;
            p.LimitVelocityOverLifetime.Enabled = true;
            p.LimitVelocityOverLifetime.Limit = 1f;
        });
        ps.Emit(new EmitParams { Velocity = new Vector3(0f, 0f, 5f) }, 1);
        // One second of a two-second life puts the particle at the middle of both curves, where
        // the factor is 0.5: size 2 × 0.5 = 1, and alpha 0.5.
        world.Step(1.0);

        var p = ParticleFixture.Read(ps).Single();
        Assert.Equal(1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        // The drift of 1 a second arrives in full, so the speed limit does not act on it: limiting
        // the sum of (1, 0, 5) to length 1 would leave only about 0.2 along X.
        Assert.Equal(1f, p.Position.X, 2);
        Assert.Equal(90f, p.Rotation, 1);
        // The emitted speed of 5 is cut to the limit of 1.
        Assert.Equal(1f, p.Velocity.Length(), 3);
    }
}
