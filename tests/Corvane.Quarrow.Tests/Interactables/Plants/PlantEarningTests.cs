/*
 * Follows a plant's hit points into the wallet, the quest messages and the counter on screen. A
 * chop or a vacuum step takes hit points, multiplies them by the plant's rate and adds the result
 * to an accumulator; whole units are credited and the fraction stays for next time. Chopped
 * reserves reach the wallet at once but the counter only after their particles are picked up,
 * while vacuumed ones reach both straight away. PlantRig supplies the scene, the wallet and the
 * recorded messages that the tests share.
 */
using System.Numerics;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Reserves.Toasts;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Quarrow.Quests.Targets;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>Hit points into reserves: the fixed rate, the fraction kept for later, and what the wallet and the counter see.</summary>
public sealed class PlantEarningTests : IDisposable
{
    private static readonly ReserveKind Coffee = QuarrowReserveKinds.Coffee;
    private static readonly Vector3 At = new(10f, 0f, 10f);
    private readonly PlantRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The callback overrides the template's rate and hit points, so the sums below depend only on
    /// the arguments given here.
    /// </summary>
    private ChoppablePlant Bush(float perHp, int hp = 8) =>
        _rig.AddPlant(PlantTemplates.CoffeeBush(), At, p =>
        {
            p.ReserveAmountPerHp = perHp;
            p.InitialHp = hp;
        });

    [Fact]
    public void At_half_a_coffee_per_hit_point_the_first_chop_credits_nothing_and_the_second_one_with_its_quest_message()
    {
        var bush = Bush(0.5f);
        _rig.Chop(bush);
        Assert.Equal(0, _rig.Stored(Coffee));
        Assert.Empty(_rig.ChopMessages);
        Assert.Equal(0.5f, bush.ReserveAmountAccumulated);

        _rig.Chop(bush);
        Assert.Equal(1, _rig.Stored(Coffee));
        var message = Assert.Single(_rig.ChopMessages);
        Assert.Equal(ChopQuestTargetData.Create(Coffee), message.Target);
        Assert.Equal(1, message.Amount);
        Assert.Equal(6f, bush.GetCurrentHp());
    }

    [Fact]
    public void At_two_and_a_half_per_hit_point_the_last_hit_point_credits_two_and_keeps_a_half()
    {
        var bush = Bush(2.5f, hp: 3);
        _rig.Chop(bush);
        _rig.Chop(bush);
        // 5 so far; the last hit point is worth 2.5 more.
        _rig.Seconds(1.6);
        // The wait outlasts the flight of the items; before it, the counter would still lag behind
        // the wallet.
        Assert.Equal(5, _rig.Displayed(Coffee));
        _rig.Chop(bush);
        _rig.Seconds(1.6);
        Assert.Equal(7, _rig.Displayed(Coffee));
        Assert.Equal(0.5f, bush.ReserveAmountAccumulated);
        Assert.Equal(0f, bush.GetCurrentHp());
        Assert.False(bush.IsChopCapableProp().CurrentValue);
        // The first chop is worth 2.5, credits 2 and keeps 0.5. The second makes 0.5 + 2.5 = 3 and
        // keeps nothing, and the third again credits 2 and keeps 0.5.
        Assert.Equal(new[] { 2, 3, 2 }, _rig.ChopMessages.Select(m => m.Amount));
    }

    [Fact]
    public void A_chop_at_three_tenths_of_a_hit_point_takes_only_those_and_earns_for_them()
    {
        var bush = Bush(10f, hp: 2);
        // Vacuuming can take part of a hit point, which whole chops cannot. It leaves 2 - 1.7 =
        // 0.3 and earns 17; the chop then takes the 0.3 and earns 3.
        _rig.OnMainThread(() => bush.Vacuum(1.7f, bush.Transform));
        Assert.Equal(0.3f, bush.GetCurrentHp(), 5);
        _rig.CounterToastRequests.Clear();
        _rig.Chop(bush);
        Assert.Equal(0f, bush.GetCurrentHp());
        Assert.Equal(new[] { 17, 3 }, _rig.ChopMessages.Select(m => m.Amount));
    }

    [Fact]
    public void Vacuuming_a_tenth_of_a_hit_point_a_step_credits_nothing_until_the_worth_reaches_one()
    {
        var bush = Bush(1f);
        // Nine steps are worth 0.9, still below one whole unit, so neither a message nor a toast
        // may appear yet.
        for (int i = 0; i < 9; i++) _rig.OnMainThread(() => bush.Vacuum(0.1f, bush.Transform));
        Assert.Empty(_rig.ChopMessages);
        Assert.Empty(_rig.CounterToastRequests);
        Assert.Empty(_rig.Scene.FindAll<ReserveAmountChangeToast>());

        _rig.OnMainThread(() => bush.Vacuum(0.1f, bush.Transform));
        Assert.Equal(1, Assert.Single(_rig.ChopMessages).Amount);
        // Vacuumed reserves skip the burst: a small toast near the plant and the counter's toast at once.
        Assert.Equal(new ReserveAmountCounterToastRequested(Coffee, 1), Assert.Single(_rig.CounterToastRequests));
        var toast = Assert.Single(_rig.Scene.FindAll<ReserveAmountChangeToast>());
        Assert.Equal(1, toast.AmountDelta);
        Assert.Equal(1, _rig.Displayed(Coffee));
    }

    [Fact]
    public void A_chop_credits_the_wallet_at_once_while_the_counter_waits_for_the_pick_up()
    {
        var bush = Bush(2f);
        _rig.Chop(bush);
        Assert.Equal(2, _rig.Stored(Coffee));
        Assert.Equal(0, _rig.Displayed(Coffee));
        var burst = bush.ChoppingView!.EarnParticleSystem!;
        Assert.Equal(2, burst.EmissionPs!.ParticleCount);
        _rig.Frames(2);
        Assert.Equal(2, burst.EmissionPs!.ParticleCount);

        // The second chop, two frames later, uses the same burst; each pick-up releases its own earning.
        _rig.Chop(bush);
        Assert.Same(burst, bush.ChoppingView.EarnParticleSystem);
        Assert.Equal(4, burst.EmissionPs.ParticleCount);
        // The first earning has two frames' lead, so at this moment it has been picked up and the
        // second has not. The next 0.1 s releases the second, which shows that each has its own
        // timer although they share a burst.
        _rig.Seconds(1.48);
        Assert.Equal(2, _rig.Displayed(Coffee));
        _rig.Seconds(0.1);
        Assert.Equal(4, _rig.Displayed(Coffee));
        Assert.Equal(new[] { 2, 2 }, _rig.CounterToastRequests.Select(r => r.ReserveAmount));
        Assert.Equal(0, _rig.Errors);
    }

    [Fact]
    public void Hundreds_of_chops_leave_the_wallet_holding_no_offset_once_their_items_are_picked_up()
    {
        const int chops = 400;
        var bush = Bush(1f, hp: chops);
        var wallet = (ReservesServiceImpl)_rig.Wallet;
        for (int i = 0; i < chops; i++)
        {
            _rig.Chop(bush);
            // Three frames are far shorter than the flight of an item, so many earnings are in the
            // air together and each holds back its own part of the counter.
            _rig.Frames(3);
        }
        // Checked first, so that the zero below proves the offsets were released and not that none
        // were ever held.
        Assert.True(wallet.HeldOffsetsCount(Coffee) > 0, "the last chops are still in flight");
        _rig.Seconds(2);
        Assert.Equal(0, wallet.HeldOffsetsCount(Coffee));
        Assert.Equal(chops, _rig.Displayed(Coffee));
        Assert.Equal(chops, _rig.Stored(Coffee));
        Assert.Equal(0, _rig.Errors);
    }

    [Fact]
    public void A_drone_harvest_is_worth_a_full_plant_even_when_it_is_used_up_and_takes_nothing()
    {
        var bush = Bush(1.5f, hp: 3);
        for (int i = 0; i < 3; i++) _rig.Chop(bush);
        _rig.QuestMessages.Clear();
        int worth = 0;
        _rig.OnMainThread(() => worth = bush.ChopImmediate());
        // The worth comes from the full 3 hit points at 1.5 each, 4.5, given as 4. The half left
        // over from the chops is not added, since that would make 5.
        Assert.Equal(4, worth);
        Assert.Equal(0f, bush.GetCurrentHp());
        Assert.Empty(_rig.QuestMessages);
    }
}
