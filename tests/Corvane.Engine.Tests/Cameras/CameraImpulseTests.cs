/*
 * Checks the shake that an impulse source adds to the camera: its size, its decay, its dependence
 * on the seed, and how impulses are counted and muted. Rig supplies a still camera and a source of
 * strength 0.5 lasting 1 s, so any movement measured afterwards comes from the impulse.
 */
using System.Numerics;
using Corvane.Engine.Cameras;

namespace Corvane.Engine.Tests.Cameras;

public sealed class CameraImpulseTests
{
    private static (CameraFixture Fixture, CameraImpulseSource Source) Rig(int seed)
    {
        var f = new CameraFixture();
        f.AddFixed("Still", new Vector3(1, 2, 3));
        var source = f.Scene.CreateGameObject("Shaker").AddComponent<CameraImpulseSource>();
        source.Strength = 0.5f;
        source.Duration = 1f;
        source.Seed = seed;
        // Lets the brain take over the still camera's pose, so that callers read a settled rest
        // position before they shake it.
        f.Frames(1);
        return (f, source);
    }

    [Fact]
    public void An_impulse_shakes_within_its_strength_and_decays_to_nothing()
    {
        var (f, source) = Rig(seed: 7);
        // Rig hands over a live fixture, so each caller has to dispose it; this declaration ties
        // its world to the test's scope.
        using var _ = f;
        var rest = f.Camera.Transform.Position;
        source.GenerateImpulse();
        var offsets = new List<float>();
        // Eight frames of 0.125 s span the whole duration of 1 s.
        for (int i = 0; i < 8; i++)
        {
            f.World.Frame(CameraFixture.Frame);
            offsets.Add(Vector3.Distance(rest, f.Camera.Transform.Position));
        }
        Assert.All(offsets, o => Assert.InRange(o, 0f, 0.5f));
        Assert.True(offsets.Take(3).Max() > 0.05f);
        // The envelope keeps shrinking: late offsets are small against the early ones.
        Assert.True(offsets[6] < offsets.Take(3).Max() * 0.25f);

        f.Frames(1);
        Assert.Equal(rest, f.Camera.Transform.Position);
        Assert.Equal(0, CameraSystem.Of(f.World).ActiveImpulseCount);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_another_seed_differently()
    {
        static List<Vector3> Record(int seed)
        {
            var (f, source) = Rig(seed);
            using var _ = f;
            source.GenerateImpulse();
            var list = new List<Vector3>();
            for (int i = 0; i < 6; i++)
            {
                f.World.Frame(CameraFixture.Frame);
                list.Add(f.Camera.Transform.Position);
            }
            return list;
        }

        // Each call builds its own world, so equal lists can't come from shared state. The
        // positions are compared one by one without tolerance.
        Assert.Equal(Record(3), Record(3));
        Assert.NotEqual(Record(3), Record(4));
    }

    [Fact]
    public void Impulses_add_up_and_a_brain_can_ignore_them()
    {
        var (f, source) = Rig(seed: 1);
        using var _ = f;
        source.GenerateImpulse();
        source.GenerateImpulse(0f); // nothing
        source.GenerateImpulse();
        // Three calls leave two impulses, because one of zero strength is never counted.
        Assert.Equal(2, CameraSystem.Of(f.World).ActiveImpulseCount);
        f.Brain.ImpulseGain = 0f;
        var rest = f.Camera.Transform.Position;
        f.Frames(3);
        Assert.Equal(rest, f.Camera.Transform.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.GenerateImpulse(-1f));
    }
}
