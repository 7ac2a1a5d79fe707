/*
 * Exercises effects whose items fly from a source to an attraction target, from creation through
 * emission to self-destruction. Each test gets its own EffectsRig, because xUnit builds a new
 * instance per case and calls Dispose afterwards. The tests obtain a factory from the rig, create
 * the burst or stream inside OnMainThread, then advance time in frames or seconds. They then check
 * particle distances, counts and destruction flags, while two smaller tests call the attractor
 * directly for its arithmetic and argument checks.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;

namespace Corvane.Quarrow.Tests.Gameplay.Reserves.Particles;

public sealed class FlightTests : IDisposable
{
    private static readonly Vector3 Target = new(16f, 0.5f, 13f);
    private readonly EffectsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Omitting the target gives a fixed world point; a test that needs a moving target passes its
    /// own provider.
    /// </summary>
    private ReserveAttractedParticleSystemParams Params(IAttractionTargetProvider? target = null) =>
        new(QuarrowReserveKinds.Wheat, _rig.Spot.Transform, target ?? new WorldPointAttractionTargetProvider(Target));

    [Fact]
    public void Attracted_items_fly_freely_at_first_and_sit_on_the_moving_target_at_the_end_of_their_lives()
    {
        var mover = _rig.Scene.CreateGameObject("Drone");
        mover.Transform.Position = Target;
        // The provider holds the drone's transform rather than a point, so the items have to
        // follow it as it moves.
        var burst = _rig.OnMainThread(() => _rig.Get<ReserveAttractedEmitParticleSystem.Factory>().Create(Params(new TransformAttractionTargetProvider(mover.Transform))));
        burst.EmitAsMuchAsPossible(5);
        var buffer = new Particle[16];
        float nearest = float.MaxValue;
        float firstFrameDistance = 0f;
        // Ends when the last item has died; the 200-frame cap keeps a burst that never empties
        // from hanging the run.
        for (int frame = 0; burst.ParticleSystem.ParticleCount > 0 && frame < 200; frame++)
        {
            // The target moves before the step, so distances are measured against the position
            // that was current during that step.
            mover.Transform.Position += new Vector3(0.02f, 0f, 0f);
            _rig.World.StepFrames(1);
            int n = burst.ParticleSystem.GetParticles(buffer);
            for (int i = 0; i < n; i++)
            {
                float d = Vector3.Distance(buffer[i].Position, mover.Transform.Position);
                if (frame == 0) firstFrameDistance = MathF.Max(firstFrameDistance, d);
                // Less than a sixtieth of a second left marks the item's final frame, the last
                // chance to read its position before it disappears from the buffer.
                if (buffer[i].RemainingLifetime < 1f / 60f) nearest = MathF.Min(nearest, d);
                if (buffer[i].RemainingLifetime < 1f / 60f) Assert.True(d < 0.05f, $"an item died {d} away from its target");
            }
        }
        Assert.True(firstFrameDistance > 5f, "items must start at their source");
        // Starts at float.MaxValue, so this also fails when no item was ever seen in its final
        // frame, in which case the check inside the loop would have proved nothing.
        Assert.True(nearest < 0.05f);
    }

    /// <summary>
    /// The result is remaining divided by attracted, held to at most 1: 0.5 / 1.0 gives 0.5, while
    /// 0.9 / 0.8 = 1.125 gives 1. An attracted part of 0 must yield 0 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 1f)]   // newborn, no delay: the pull has not begun
    [InlineData(0.5f, 1.0f, 0.5f)]
    [InlineData(0.9f, 0.8f, 1f)]   // still within the free-flight delay
    [InlineData(0.0f, 1.0f, 0f)]   // at the end of its life it sits on the target
    [InlineData(0.3f, 0.0f, 0f)]   // a delay as long as the lifetime leaves nothing to fly freely
    public void The_share_of_free_flight_left_falls_from_1_to_0_over_the_attracted_part_of_a_life(float remaining, float attracted, float expected) =>
        Assert.Equal(expected, ParticleSystemAttractor.Remaining01(remaining, attracted), 4);

    [Fact]
    public void An_attractor_refuses_a_custom_ease_and_a_negative_delay()
    {
        var ps = _rig.Scene.CreateGameObject("ps").AddComponent<ParticleSystem>();
        var target = new WorldPointAttractionTargetProvider(Target);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleSystemAttractor(ps, Ease.Custom, Ease.Linear, target, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleSystemAttractor(ps, Ease.Linear, Ease.Linear, target, -1f));
    }

    [Fact]
    public void A_payment_of_37_flies_10_items_and_the_flight_is_gone_2_seconds_later()
    {
        var payments = _rig.Get<PlayerReserveConsumeParticlesService>();
        _rig.OnMainThread(() =>
        {
            payments.Emit(QuarrowReserveKinds.Coins, 37, Target);
            return 0;
        });
        var flight = _rig.All<ReserveAttractedEmitParticleSystem>().Single();
        // The number of items is not the amount paid: 37 coins are shown by 10 items.
        Assert.Equal(10, flight.ParticleSystem.ParticleCount);
        _rig.Seconds(1.95);
        // The two checks bracket the two-second mark: still present at 1.95 s, gone at 2.05 s.
        Assert.False(flight.IsDestroyed);
        _rig.Seconds(0.1);
        Assert.True(flight.IsDestroyed);
        Assert.Empty(_rig.All<ReserveAttractedEmitParticleSystem>());
    }

    [Fact]
    public void An_attracted_burst_told_to_go_when_empty_destroys_itself_once_its_last_item_has_landed()
    {
        var burst = _rig.OnMainThread(() => _rig.Get<ReserveAttractedEmitParticleSystem.Factory>().Create(Params()));
        burst.EmitAsMuchAsPossible(3);
        burst.DestroySelfWhenAllParticlesDie();
        // Half a second in, items are still flying, so the request to go must wait; by 1.5 s the
        // last one has landed.
        _rig.Seconds(0.5);
        Assert.False(burst.IsDestroyed);
        _rig.Seconds(1.0);
        Assert.True(burst.IsDestroyed);
        // Needs a fresh burst, since the first one is destroyed by now.
        Assert.Throws<ArgumentOutOfRangeException>(() => _rig.OnMainThread(() => _rig.Get<ReserveAttractedEmitParticleSystem.Factory>().Create(Params())).EmitAsMuchAsPossible(-1));
    }

    /// <summary>
    /// The curve's rate is held between 0 and 10: 25 becomes 10, 4 stays, -3 becomes 0. The allowed
    /// item count scales with it, so a rate of 10 accepts 7 to 11 items and a rate of 4 accepts 2.8
    /// to 5.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f)]
    [InlineData(4f, 4f)]
    [InlineData(-3f, 0f)]
    public void A_stream_emits_at_the_curve_s_rate_capped_at_10_items_per_second(float curveRate, float expected)
    {
        var stream = _rig.OnMainThread(() => _rig.Get<ReservesTransactionParticleSystem.Factory>().Create(Params(), Curve.Constant(curveRate)));
        stream.Play();
        for (int i = 0; i < 120; i++)
        {
            // The stream's clock is fed by hand. 120 calls of 1/60 s make the 2 s expected of
            // PlayTime, so stepping the world must not advance it a second time.
            stream.OnUpdate(1f / 60f);
            _rig.World.StepFrames(1);
        }
        Assert.Equal(2f, stream.PlayTime, 3);
        Assert.Equal(expected, stream.ParticleSystem.Emission.RateOverTime);
        // About one lifetime's worth of items is in the air.
        Assert.InRange(stream.ParticleSystem.ParticleCount, expected * 0.7f, expected + 1f);
    }

    [Fact]
    public void A_stopped_stream_lets_its_items_land_and_then_destroys_itself_and_its_scope()
    {
        var stream = _rig.OnMainThread(() => _rig.Get<ReservesTransactionParticleSystem.Factory>().Create(Params(), Curve.Constant(10f)));
        // Fetched while the stream is alive, because the scope is inspected after the stream has
        // been destroyed.
        var scope = stream.GetComponent<Corvane.Engine.Composition.ScopeLifetime>()!.Scope;
        stream.Play();
        stream.OnUpdate(0.5f);
        _rig.Seconds(0.5);
        Assert.True(stream.ParticleSystem.ParticleCount > 0);
        stream.Stop();
        stream.DestroySelfWhenAllParticlesDie();
        // Items emitted just before Stop are still in the air after 0.2 s; a further second lets
        // them all land.
        _rig.Seconds(0.2);
        Assert.False(stream.IsDestroyed);
        _rig.Seconds(1.0);
        Assert.True(stream.IsDestroyed);
        Assert.True(scope.IsDisposed);
        stream = _rig.OnMainThread(() => _rig.Get<ReservesTransactionParticleSystem.Factory>().Create(Params(), Curve.Constant(1f)));
        stream.Play();
        Assert.Equal(0f, stream.PlayTime);
    }

    [Fact]
    public void An_attracted_effect_needs_exactly_one_template_for_its_kind()
    {
        var factory = _rig.All<TemplateReservesAttractedParticleSystemFactory>().Single();
        var wheat = factory.Bindings.Single(b => b.ReserveKind == QuarrowReserveKinds.Wheat);
        // Adding the same binding again makes two matches for wheat. RemoveAll below then takes
        // out both, which leads to the opposite error, no match at all.
        factory.Bindings.Add(wheat);
        Assert.Contains("More than one", Assert.Throws<InvalidOperationException>(() => factory.Create(Params())).Message);
        factory.Bindings.RemoveAll(b => b.ReserveKind == QuarrowReserveKinds.Wheat);
        Assert.Contains("No attracted-effect template", Assert.Throws<InvalidOperationException>(() => factory.Create(Params())).Message);
    }
}
