/*
 * Runs zone payments from start to end on small maps made by MapFixture, where each cell is given
 * as its two coordinates, its price in coins and the customers it needs. A test fills the wallet,
 * steps frames, puts a player inside or outside the zone of cell (1, 0) and lets time pass. It
 * then compares the wallet, the price left, the zone's label and the coin streams. Coins leave one
 * at a time, about every tenth of a second, so checks in the middle of a payment use ranges, while
 * finished payments are checked exactly.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using R3;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

/// <summary>Paying for a cell by standing in its zone: the zone takes coins from the wallet through a reserves transaction.</summary>
public sealed class ZonePaymentTests
{
    private static readonly Vector2Int Cell = new(1, 0);

    /// <summary>On the free cell, 1.5 units from the locked one: inside its consume volume.</summary>
    private static readonly Vector3 InZone = new(1.5f, 0.5f, 0f);

    /// <summary>
    /// Far outside the zone, at the same height, so moving here ends a stay.
    /// </summary>
    private static readonly Vector3 Away = new(-30f, 0.5f, 0f);

    [Fact]
    public void Standing_in_a_zone_streams_coins_into_it_counts_the_price_down_and_the_last_coin_builds_the_tile()
    {
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 25, 0)));
        map.SetCoins(100);
        map.Frames(2);
        var zone = map.Zone(1, 0)!;
        var ui = zone.GetComponent<MapTileUnlockZoneUi>()!;
        int ticks = 0;
        zone.OnReserveConsume += () => ticks++;
        var toPay = new List<int>();
        // Subscribing delivers the current price first, so the list opens with 25 and ends one
        // entry longer than the number of consume events.
        using var watch = map.Payments.GetReserveAmountToBeConsumedProp(Cell).Subscribe(toPay.Add);

        var player = map.Player(InZone);
        // Stepping stops at the first frame that pays, which is what lets the next check see
        // exactly one coin gone.
        StepUntil(map, () => zone.IsPaying);
        // The first coin goes at once.
        Assert.Equal(99, map.CoinsHeld);
        Assert.Equal("Unlock 24", ui.ReserveToBeConsumedLabel!.Text);
        var stream = Assert.Single(map.Streams);
        Assert.Same(player.ReservesTransactionParticleSystemRoot, stream.Transform.Parent);
        // The stream hangs on the player but is drawn to the zone's anchor, so the coins fly from
        // one to the other.
        Assert.Equal(zone.ConsumeParticlesAnchor!.Position, map.StreamTargets[stream].GetAttractionTarget());
        Assert.True(stream.ParticleSystem.IsEmitting);

        // Ten more coins in one second would leave 89; the range allows one coin either way for
        // the timing of frames.
        map.Seconds(1.0);
        // About one coin a tenth of a second, and the label follows every one.
        Assert.InRange(map.CoinsHeld, 88, 90);
        Assert.Equal($"Unlock {map.Payments.GetReserveAmountToBeConsumedProp(Cell).CurrentValue}", ui.ReserveToBeConsumedLabel.Text);
        Assert.Null(map.Tile(1, 0));

        // About 15 coins are left, roughly 1.5 seconds' worth, so two seconds are enough to
        // finish.
        map.Seconds(2.0);
        Assert.True(map.UnlockService.GetTileUnlockedProp(Cell).CurrentValue);
        Assert.Equal(75, map.CoinsHeld);
        // Completing the payment removes the zone and puts a tile in its place.
        Assert.False(zone.IsAlive());
        Assert.False(map.Tile(1, 0)!.GetComponent<MapTilePlanarAppearAnimation>()!.IsCreatedOnInit);
        Assert.Equal(1, map.UnlockEvents);
        Assert.Single(map.Streams);
        // Every paying step took the price down and was announced; nothing was paid twice or past the price.
        Assert.Equal(toPay.OrderByDescending(v => v).Distinct(), toPay);
        Assert.Equal(0, toPay[^1]);
        Assert.Equal(toPay.Count - 1, ticks);
        // Storage keeps the amount paid so far, not the amount left, so a finished cell holds its
        // full price of 25.
        Assert.True(map.Scope.Resolve<MapTilesStorageService>().TryGet(Cell, out var saved));
        Assert.Equal(25, saved.First<MapTileConsumedReservesModel>().Amount);

        // The stream lets its last items land and then goes.
        map.Frames(2);
        Assert.False(stream.ParticleSystem.IsEmitting);
        Assert.False(stream.IsAlive());
    }

    [Fact]
    public void With_a_pay_delay_a_short_stay_costs_nothing_and_every_new_stay_waits_again()
    {
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 25, 0)));
        map.SetCoins(100);
        map.Frames(2);
        var zone = map.Zone(1, 0)!;
        zone.PayDelaySeconds = 0.4f;

        var player = map.Player(InZone).Transform;
        // 0.3 seconds is short of the 0.4 second delay: the player counts as inside, but no coin
        // moves.
        map.Seconds(0.3);
        Assert.True(zone.IsPlayerInZone);
        Assert.False(zone.IsPaying);
        Assert.Equal(100, map.CoinsHeld);
        // The stay outside must last long enough for the zone to notice it. Were the two stays
        // added up, 0.6 seconds would pass the delay and the next check would fail.
        player.Position = Away;
        map.Seconds(0.2);

        // A new stay starts the wait from the beginning: 0.3 s more is still short of it.
        player.Position = InZone;
        map.Seconds(0.3);
        Assert.Equal(100, map.CoinsHeld);
        // The second stay is now 0.5 seconds long, 0.1 past the delay, which leaves time for one
        // to three coins.
        map.Seconds(0.2);
        Assert.True(zone.IsPaying);
        Assert.InRange(map.CoinsHeld, 97, 99);
    }

    /// <summary>
    /// Steps one frame at a time, 20 at most, and none if the condition already holds. The last
    /// check fails the test when the condition was not reached.
    /// </summary>
    private static void StepUntil(MapFixture map, Func<bool> condition)
    {
        for (int i = 0; i < 20 && !condition(); i++) map.Frames(1);
        Assert.True(condition());
    }

    [Fact]
    public void Leaving_mid_payment_keeps_what_was_paid_also_across_a_restart_and_coming_back_pays_the_rest()
    {
        // The variable is given a new fixture on restart, which a using declaration does not
        // allow, so the finally block disposes whichever one is current.
        var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 30, 0)));
        try
        {
            map.SetCoins(50);
            map.Frames(2);
            var player = map.Player(InZone);
            map.Seconds(1.0);
            // The number of coins paid depends on frame timing, so it is read from the wallet and
            // the later amounts are worked out from it.
            int paid = 50 - map.CoinsHeld;
            Assert.InRange(paid, 9, 12);

            player.Transform.Position = Away;
            map.Seconds(0.5);
            var zone = map.Zone(1, 0)!;
            Assert.False(zone.IsPaying);
            Assert.False(zone.IsPlayerInZone);
            Assert.Equal(50 - paid, map.CoinsHeld);
            Assert.Equal(30 - paid, map.Payments.GetReserveAmountToBeConsumedProp(Cell).CurrentValue);
            Assert.False(map.Streams.Single().IsAlive());

            // Objects fetched earlier belong to the old map, so the zone is looked up again and a
            // new player is placed.
            map = map.Restart();
            map.Frames(2);
            Assert.Equal(50 - paid, map.CoinsHeld);
            Assert.Equal($"Unlock {30 - paid}", map.Zone(1, 0)!.GetComponent<MapTileUnlockZoneUi>()!.ReserveToBeConsumedLabel!.Text);

            map.Player(InZone);
            // At most 21 coins are left, a little over two seconds of paying.
            map.Seconds(3.0);
            Assert.True(map.UnlockService.GetTileUnlockedProp(Cell).CurrentValue);
            // 50 - 30 = 20 shows that the coins paid before the restart were not charged again.
            Assert.Equal(20, map.CoinsHeld);
            Assert.NotNull(map.Tile(1, 0));
        }
        finally
        {
            map.Dispose();
        }
    }

    [Fact]
    public void Too_few_customers_take_nothing_and_show_the_count_until_enough_are_counted()
    {
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 10, 2)));
        map.SetCoins(40);
        map.Frames(2);
        var zone = map.Zone(1, 0)!;
        var ui = zone.GetComponent<MapTileUnlockZoneUi>()!;
        map.Player(InZone);
        map.Seconds(1.0);
        // The player is noticed inside the zone, yet the customer count alone holds the payment
        // back.
        Assert.True(zone.IsPlayerInZone);
        Assert.False(zone.IsPaying);
        Assert.Empty(map.Streams);
        Assert.Equal(40, map.CoinsHeld);
        Assert.True(ui.ClientsCountGo!.ActiveSelf);
        Assert.Equal("0/2", ui.ClientsCountLabel!.Text);

        map.Customers.Register(new TestCustomer());
        map.Customers.Register(new TestCustomer());
        // No frame is stepped after the second customer, so the label must switch on the
        // registration itself.
        Assert.False(ui.ClientsCountGo.ActiveSelf);
        Assert.True(ui.ReserveToBeConsumedGo!.ActiveSelf);
        // The player has not moved: a payment that becomes possible starts without a new entry
        // into the zone.
        map.Seconds(2.0);
        Assert.True(map.UnlockService.GetTileUnlockedProp(Cell).CurrentValue);
        Assert.Equal(30, map.CoinsHeld);
    }

    [Fact]
    public void An_empty_wallet_pays_nothing_a_wallet_running_dry_keeps_its_part_and_new_coins_resume_the_payment()
    {
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 20, 0)));
        map.SetCoins(0);
        map.Frames(2);
        var zone = map.Zone(1, 0)!;
        map.Player(InZone);
        map.Seconds(0.5);
        // With no coins to take, a stream is not even created.
        Assert.Empty(map.Streams);
        Assert.Equal(20, map.Payments.GetReserveAmountToBeConsumedProp(Cell).CurrentValue);

        map.SetCoins(5);
        // Five coins are gone in about half a second, so most of this time passes with a dry
        // wallet.
        map.Seconds(1.5);
        Assert.Equal(0, map.CoinsHeld);
        Assert.Equal(15, map.Payments.GetReserveAmountToBeConsumedProp(Cell).CurrentValue);
        var stream = Assert.Single(map.Streams);
        // The stream only stops emitting here. It is kept for the coins that come next, so the
        // count below stays at one.
        Assert.False(stream.ParticleSystem.IsEmitting);

        // Still standing there: the next coins flow on in the same stream.
        map.SetCoins(100);
        map.Seconds(2.5);
        Assert.True(map.UnlockService.GetTileUnlockedProp(Cell).CurrentValue);
        // Only the 15 coins still owed are taken: 100 - 15 = 85.
        Assert.Equal(85, map.CoinsHeld);
        Assert.Single(map.Streams);
        Assert.False(zone.IsAlive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zone_switched_off_stops_taking_payment_at_once_and_takes_it_again_when_switched_back_on(bool globally)
    {
        // The third cell gives the exclusive activation somewhere to point: naming (2, 0) switches
        // the zone at (1, 0) off.
        using var map = new MapFixture(MapFixture.Map(3, 1, (0, 0, 0, 0), (1, 0, 40, 0), (2, 0, 40, 0)));
        map.SetCoins(100);
        map.Frames(2);
        var zone = map.Zone(1, 0)!;
        var activation = map.Scope.Resolve<MapTileUnlockZoneActivationService>();
        map.Player(InZone);
        map.Seconds(0.5);
        Assert.True(zone.IsPaying);

        if (globally) activation.SetDeactivatedGlobally(true);
        else activation.AddExclusiveActivation(new Vector2Int(2, 0));
        // Just over one frame of 1/60 second, enough for the zone to react. The coins held are
        // read only after it, so a coin taken in that frame does not matter.
        map.Seconds(0.02);
        int held = map.CoinsHeld;
        Assert.False(zone.IsPaying);
        Assert.False(map.Streams.Single().ParticleSystem.IsEmitting);
        map.Seconds(1.0);
        Assert.Equal(held, map.CoinsHeld);

        if (globally) activation.SetDeactivatedGlobally(false);
        else activation.RemoveExclusiveActivation(new Vector2Int(2, 0));
        map.Seconds(0.5);
        Assert.True(zone.IsPaying);
        Assert.True(map.CoinsHeld < held);
        // Unlike a wallet that runs dry, switching the zone off ends its stream, so paying again
        // opens a second one.
        Assert.Equal(2, map.Streams.Count);
    }

    [Fact]
    public void The_state_summary_lists_every_locked_cell_with_what_is_left_to_pay_and_the_customers_it_needs()
    {
        using var map = new MapFixture(MapFixture.Map(4, 1, (0, 0, 0, 0), (1, 0, 50, 0), (2, 0, 0, 3), (3, 0, 10, 0)));
        map.Frames(2);
        map.Payments.ConsumeReserveAmount(Cell, 20);
        // Pays the whole price of (3, 0) without a player, which unlocks it and moves it to the
        // other list.
        map.Payments.ConsumeReserveAmount(new Vector2Int(3, 0), 10);
        var summary = Content.Diagnostics.StateSummary.Build(map.World);
        Assert.Equal(new[] { new[] { 0, 0 }, new[] { 3, 0 } }, summary["unlockedTiles"]!.Select(t => t.Values<int>().ToArray()));
        var locked = summary["lockedTiles"]!.ToList();
        Assert.Equal(2, locked.Count);
        Assert.Equal(new[] { 1, 0 }, locked[0]["cell"]!.Values<int>());
        Assert.Equal(30, (int)locked[0]["toPay"]!);
        Assert.Equal(0, (int)locked[0]["clientsMin"]!);
        Assert.Equal(new[] { 2, 0 }, locked[1]["cell"]!.Values<int>());
        // A cell with nothing to pay still stays locked while its three customers are missing.
        Assert.Equal(0, (int)locked[1]["toPay"]!);
        Assert.Equal(3, (int)locked[1]["clientsMin"]!);
    }
}
