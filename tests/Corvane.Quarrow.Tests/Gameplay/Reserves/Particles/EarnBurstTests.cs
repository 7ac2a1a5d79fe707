/*
 * Checks the burst of items shown for an earning, from its emission to the pick-up about 1.5
 * seconds later. Through EffectsRig, an earning credits the wallet at once but hides the amount
 * behind a visual offset, and then emits up to ten items. At the pick-up the burst removes its
 * oldest items, shows a toast for each, releases the offset so that the counter jumps, and asks
 * for one counter toast. The tests step the time to just before and just after that moment, so
 * they depend on this delay.
 */
using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;

namespace Corvane.Quarrow.Tests.Gameplay.Reserves.Particles;

public sealed class EarnBurstTests : IDisposable
{
    private static readonly ReserveKind Coffee = QuarrowReserveKinds.Coffee;
    private readonly EffectsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Only live toasts on active objects are found, so one that has finished drops out of the
    /// list.
    /// </summary>
    private List<int> ToastAmounts() => _rig.All<ReserveAmountChangeToast>().Select(t => t.AmountDelta).ToList();

    [Fact]
    public void An_earning_of_25_drops_ten_items_and_at_the_pick_up_toasts_them_in_shares_of_2_and_3_while_the_counter_jumps_by_25()
    {
        var burst = _rig.Earn(Coffee, 25);
        _rig.Seconds(0.5);
        Assert.Equal(10, burst.EmissionPs!.ParticleCount);
        // The wallet already holds the 25, but the offset of -25 keeps the displayed amount at 0.
        Assert.Equal(0, _rig.Displayed(Coffee));
        Assert.Empty(_rig.CounterToastRequests);

        // This reaches 1.48 seconds and the next step 1.52, so the two checks close in on the
        // pick-up from both sides.
        _rig.Seconds(0.98);
        Assert.Equal(0, _rig.Displayed(Coffee));
        _rig.Seconds(0.04);

        Assert.Equal(25, _rig.Displayed(Coffee));
        Assert.Equal(0, burst.EmissionPs.ParticleCount);
        // Five shares of 2 and five of 3 make 25, and the order shows that the larger shares are
        // spread out, not bunched at one end.
        Assert.Equal(new[] { 2, 3, 2, 3, 2, 3, 2, 3, 2, 3 }, ToastAmounts());
        Assert.Equal(new ReserveAmountCounterToastRequested(Coffee, 25), Assert.Single(_rig.CounterToastRequests));

        // The amount toasts pop, rise and go by themselves.
        _rig.Seconds(Corvane.Quarrow.Content.Ui.ToastAnimations.WorldToastSeconds + 0.1);
        Assert.Empty(ToastAmounts());
    }

    [Fact]
    public void Items_fall_and_lie_on_the_floor_by_the_time_they_are_picked_up()
    {
        var burst = _rig.Earn(Coffee, 10);
        // Stops just short of the pick-up, while the items still exist.
        _rig.Seconds(1.45);
        // The buffer is larger than the ten items expected, so a surplus would show in the count.
        var particles = new Particle[20];
        int n = burst.EmissionPs!.GetParticles(particles);
        Assert.Equal(10, n);
        float size = ReserveEffectLooks.Coffee().ItemSize;
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(particles[i].Position.Y, GameplayReserveEffects.FloorHeight, GameplayReserveEffects.FloorHeight + size);
            Assert.True(particles[i].Velocity.Length() < 1f, "an item still moves");
        }
    }

    [Fact]
    public void An_earning_of_3_gives_three_items_and_three_toasts_of_1()
    {
        var burst = _rig.Earn(Coffee, 3);
        _rig.Seconds(0.1);
        Assert.Equal(3, burst.EmissionPs!.ParticleCount);
        _rig.Seconds(1.5);
        Assert.Equal(new[] { 1, 1, 1 }, ToastAmounts());
        Assert.Equal(3, _rig.Displayed(Coffee));
    }

    [Fact]
    public void An_earning_of_0_shows_nothing_but_still_requests_a_counter_toast_of_0_and_raises_on_earn()
    {
        int earned = 0;
        var burst = _rig.Earn(Coffee, 0);
        // Attached after the emission and still in time, because the event is raised at the
        // pick-up.
        burst.OnEarn += () => earned++;
        _rig.Seconds(0.1);
        Assert.Equal(0, burst.EmissionPs!.ParticleCount);
        _rig.Seconds(1.5);
        Assert.Empty(ToastAmounts());
        Assert.Equal(1, earned);
        Assert.Equal(0, Assert.Single(_rig.CounterToastRequests).ReserveAmount);
    }

    [Fact]
    public void Two_quick_chops_of_one_plant_each_pick_the_oldest_items_and_release_their_own_offset()
    {
        var burst = _rig.Earn(Coffee, 4);
        _rig.Seconds(0.5);
        // Passing the burst in puts both earnings into one particle system, half a second apart,
        // each with its own pick-up time.
        _rig.Earn(Coffee, 6, burst);
        _rig.Seconds(0.5);
        Assert.Equal(10, burst.EmissionPs!.ParticleCount);

        // At 1.52 seconds only the first earning is due: its 4 items go and the 6 of the second
        // stay.
        _rig.Seconds(0.52);
        Assert.Equal(4, _rig.Displayed(Coffee));
        Assert.Equal(6, burst.EmissionPs.ParticleCount);
        var young = new Particle[10];
        burst.EmissionPs.GetParticles(young);
        // The items left are about 1.02 seconds old. Any of the first four would be 1.52 old and
        // fail this limit, so the check shows that the oldest were taken.
        Assert.All(young.Take(6), p => Assert.True(p.RemainingLifetime > ReserveEffectTemplates.EarnItemLifetime - 1.1f));

        _rig.Seconds(0.5);
        Assert.Equal(10, _rig.Displayed(Coffee));
        Assert.Equal(0, burst.EmissionPs.ParticleCount);
        Assert.Equal(new[] { 4, 6 }, _rig.CounterToastRequests.Select(r => r.ReserveAmount));
        Assert.Equal(10, ToastAmounts().Sum());
    }

    [Fact]
    public void When_fewer_items_live_than_were_emitted_only_those_are_toasted_but_the_counter_catches_up_in_full()
    {
        var burst = _rig.Earn(Coffee, 25);
        _rig.Seconds(0.5);
        var ps = burst.EmissionPs!;
        var particles = new Particle[10];
        int n = ps.GetParticles(particles);
        // Writes back only four of the ten items, as if the others had died early.
        ps.SetParticles(particles, n - 6);

        _rig.Seconds(1.1);
        // The shares are still those of ten items, so these four add up to 10 and not 25; the
        // counter does not depend on them.
        Assert.Equal(new[] { 2, 3, 2, 3 }, ToastAmounts());
        Assert.Equal(25, _rig.Displayed(Coffee));
        Assert.Equal(25, Assert.Single(_rig.CounterToastRequests).ReserveAmount);
    }

    [Fact]
    public void A_burst_destroyed_before_its_pick_up_still_lets_the_counter_catch_up()
    {
        var burst = _rig.Earn(Coffee, 12);
        _rig.Seconds(0.5);
        GameObject.Destroy(burst.GameObject);
        _rig.Seconds(0.1);
        // The offset is released on destruction, well before the pick-up would have come.
        Assert.Equal(12, _rig.Displayed(Coffee));
        // Runs past the usual pick-up time to show that nothing is left to fire late.
        _rig.Seconds(1.5);
        Assert.Empty(ToastAmounts());
        Assert.Empty(_rig.CounterToastRequests);
    }

    [Fact]
    public void Picked_positions_are_in_the_world_for_a_burst_simulating_in_its_own_space()
    {
        var burst = _rig.Earn(Coffee, 5);
        var ps = burst.EmissionPs!;
        _rig.Seconds(0.05);
        // The items were kept in world space near x = 10; read as offsets from the burst, moved to x = 110, they lie near 120.
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.Local;
        _rig.Spot.Transform.Position += new System.Numerics.Vector3(100f, 0f, 0f);
        var positions = new List<System.Numerics.Vector3>();
        // Removes the two items from the system and adds their world positions to the list; three
        // of five stay.
        burst.PopOldestParticles(positions, 2);
        Assert.Equal(2, positions.Count);
        Assert.All(positions, p => Assert.InRange(p.X, 115f, 125f));
        Assert.Equal(3, ps.ParticleCount);
    }

    /// <summary>
    /// 1,000,003 over ten gives shares of 100,000 and 100,001. With int.MaxValue, multiplying the
    /// amount by an index would no longer fit an int.
    /// </summary>
    [Theory]
    [InlineData(25, 10)]
    [InlineData(13, 10)]
    [InlineData(7, 7)]
    [InlineData(1_000_003, 10)]
    [InlineData(int.MaxValue, 10)]
    public void Toast_shares_add_up_to_the_amount_and_differ_by_at_most_one(int amount, int count)
    {
        var shares = Enumerable.Range(0, count).Select(i => ReserveEarnParticleSystem.ToastShare(amount, count, i)).ToList();
        Assert.Equal(amount, shares.Sum(s => (long)s));
        Assert.True(shares.Max() - shares.Min() <= 1);
    }

    [Fact]
    public void A_kind_without_an_earn_burst_template_is_refused_with_its_name()
    {
        // A well-formed kind with its own id, but one for which no template has been set up.
        var stranger = new ReserveKind(Corvane.Utils.Ids.ScriptableId.GuidFromName("reserve/Stranger"), "Stranger");
        var e = Assert.Throws<InvalidOperationException>(() =>
            _rig.Get<ReserveEarnParticleSystem.Factory>().Create(new ReserveEarnParticleSystemParameters(stranger, _rig.Spot.Transform)));
        Assert.Contains("Stranger", e.Message);
    }
}
