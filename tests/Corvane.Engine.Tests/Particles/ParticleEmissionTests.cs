/*
 * Checks how many particles a system emits and when: bursts, rate, looping, start delay, capacity,
 * seeding and the end of playback. The tests configure a system through ParticleFixture, step the
 * world to a time chosen away from the events, and compare ParticleCount with a figure worked out
 * by hand. That works because the fixture's default lifetime of ten seconds keeps particles alive
 * throughout the shorter runs, so the count equals the total emitted. The last test needs no
 * world, as it only checks that bad values are rejected.
 */
using Corvane.Engine.Particles;

namespace Corvane.Engine.Tests.Particles;

public sealed class ParticleEmissionTests
{
    [Fact]
    public void Bursts_fire_at_their_times_including_repeated_cycles()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.Duration = 2f;
            p.Main.PlayOnAwake = true;
            // The third burst has equal minimum and maximum, so it gives exactly 2 at 1, 1.25 and
            // 1.5 s.
            p.Emission.SetBursts(
                new ParticleBurst(0f, 3),
                new ParticleBurst(0.5f, 5),
                new ParticleBurst(1f, 2, 2, cycles: 3, interval: 0.25f),
                new ParticleBurst(3f, 50)); // past the duration: never fires
        });

        // Times are absolute and counts are running totals: 3, then 3 + 5 = 8, then 2 more for
        // each of the three cycles up to 14. The times avoid the bursts themselves, so frame
        // rounding cannot tip a result.
        var expected = new (double At, int Count)[] { (0.2, 3), (0.6, 8), (1.1, 10), (1.3, 12), (1.6, 14), (3.5, 14) };
        double now = 0;
        foreach (var (at, count) in expected)
        {
            // Step takes a length of time, so the distance from the previous check is passed, not
            // the absolute time.
            world.Step(at - now);
            now = at;
            Assert.Equal(count, ps.ParticleCount);
        }
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // its particles still live
    }

    [Theory]
    [InlineData(true, 2.5, 12)]  // cycles start at 0, 1 and 2
    [InlineData(false, 2.5, 4)]
    public void Looping_repeats_the_cycle_bursts(bool looping, double seconds, int expected)
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.Duration = 1f;
            p.Main.Looping = looping;
            p.Main.PlayOnAwake = true;
            p.Emission.SetBursts(new ParticleBurst(0f, 4));
        });
        // Stopping halfway through the third cycle keeps the result clear of the wrap at 2 s.
        world.Step(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_random_burst_count_stays_within_its_range()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p => p.Emission.SetBursts(new ParticleBurst(0f, 2, 6)));
        var seen = new HashSet<int>();
        for (int playback = 0; playback < 40; playback++)
        {
            // Clearing first makes the count after one frame that of a single burst; without it
            // the playbacks would add up.
            ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
            ps.Play();
            world.StepFrames(1);
            seen.Add(ps.ParticleCount);
        }
        Assert.All(seen, n => Assert.InRange(n, 2, 6));
        // Forty draws from the five values 2 to 6 should show at least three. A generator
        // restarted alike at each playback would show only one.
        Assert.True(seen.Count >= 3, "the count should vary between playbacks");
    }

    [Theory]
    [InlineData(10f, 1.0, 1f / 60f)]
    [InlineData(25f, 2.0, 1f / 60f)]
    [InlineData(3.5f, 4.0, 0.25f)]
    [InlineData(10f, 2.0, 0.3f)]
    public void Rate_over_time_emits_rate_times_seconds(float rate, double seconds, float frame)
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.Looping = true;
            p.Main.Duration = 0.7f; // cycles wrap mid-frame: the rate must carry across
            // Longer than the longest run, so no death lowers the count.
            p.Main.StartLifetime = 100f;
            p.Main.PlayOnAwake = true;
            p.Emission.RateOverTime = rate;
        });
        world.Step(seconds, frame);
        // Steps are whole frames, at least one, so the time that really passes can differ from the
        // time asked for: 2 s at 0.3 s a frame is 7 frames, or 2.1 s, and 10 a second then gives
        // 21.
        double elapsed = Math.Max(1, Math.Round(seconds / frame)) * frame;
        // One particle short is accepted, because summing fractions of a particle in floating
        // point may leave the last one just under a whole. One too many is not.
        Assert.InRange(ps.ParticleCount, (int)(rate * elapsed) - 1, (int)(rate * elapsed));
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_playback_ends()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.Duration = 0.1f;
            p.Main.StartLifetime = 1f;
            p.Main.PlayOnAwake = true;
            p.Emission.SetBursts(new ParticleBurst(0f, 5));
        });

        world.Step(0.9);
        Assert.Equal(5, ps.ParticleCount);
        // After 0.9 s of a one-second life about 0.1 s remains; the margin covers a few frames.
        Assert.All(ParticleFixture.Read(ps), p => Assert.InRange(p.RemainingLifetime, 0.05f, 0.15f));
        Assert.True(ps.IsAlive(withChildren: false));

        // Brings the total to 1.1 s, past the lifetime. With emission long over, the last death
        // must end the playback without a call to Stop.
        world.Step(0.2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive(withChildren: true));
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_start_delay_holds_the_cycle_back()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.StartDelay = 0.5f;
            p.Main.PlayOnAwake = true;
            p.Emission.SetBursts(new ParticleBurst(0f, 4));
        });
        world.Step(0.4);
        Assert.Equal(0, ps.ParticleCount);
        // A system waiting out its delay counts as alive although it has no particles yet.
        Assert.True(ps.IsAlive(withChildren: false));
        world.Step(0.2);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Emission_stops_at_capacity()
    {
        using var world = new GameWorld();
        var ps = ParticleFixture.Create(world, p =>
        {
            p.Main.MaxParticles = 7;
            p.Main.PlayOnAwake = true;
            p.Emission.SetBursts(new ParticleBurst(0f, 20));
        });
        world.StepFrames(1);
        Assert.Equal(7, ps.ParticleCount);
        // A full system ignores a manual emission without throwing, just as the burst of 20 was
        // cut to 7.
        ps.Emit(3);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void A_fixed_seed_repeats_every_playback_exactly()
    {
        using var world = new GameWorld();
        // Shared by both systems so that they differ in name only. Speed, size, shape and burst
        // count are all left to chance, so the seed has to govern each of them.
        void Configure(ParticleSystem p)
        {
            p.UseAutoRandomSeed = false;
            p.RandomSeed = 42;
            p.Main.StartSpeed = MinMaxFloat.Between(1f, 5f);
            p.Main.StartSize = MinMaxFloat.Between(0.1f, 0.4f);
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleSystemShapeType.Sphere;
            p.Emission.SetBursts(new ParticleBurst(0f, 2, 9));
        }
        var a = ParticleFixture.Create(world, Configure, name: "A");
        var b = ParticleFixture.Create(world, Configure, name: "B");
        a.Play();
        b.Play();
        world.StepFrames(3);
        var first = ParticleFixture.Read(a);
        Assert.Equal(first, ParticleFixture.Read(b));
        // Makes sure that chance is at work: if the speeds were all the same, the equalities would
        // prove little.
        Assert.True(first.Select(p => p.Velocity.Length()).Distinct().Count() > 1);

        a.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        a.Play();
        // The same three frames as in the first playback, since particles of another age would not
        // compare equal.
        world.StepFrames(3);
        Assert.Equal(first, ParticleFixture.Read(a));
    }

    [Fact]
    public void Bad_settings_are_refused_with_clear_errors()
    {
        // The setters check their values on assignment, so no world or playback is needed.
        var ps = new ParticleSystem();
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Main.Duration = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Main.MaxParticles = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Main.StartLifetime = MinMaxFloat.Between(-1f, 2f));
        // NaN compares false with any number, so a plain test for a negative rate would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Emission.RateOverTime = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Collision.Dampen = 1.5f);
        // The minimum of 5 exceeds the maximum of 2, and the constructor itself refuses it.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(0f, 5, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Emit(-1));
    }
}
