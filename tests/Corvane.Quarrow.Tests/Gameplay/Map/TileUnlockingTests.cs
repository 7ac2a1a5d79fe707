/*
 * Checks how locked cells open, through payment, customer numbers or a directly written flag, and
 * how the unlock zones show and accept this. Tests run a MapFixture whose services share the saved
 * cell records in MapTilesStorageService; Restart gives a fresh fixture that continues from those
 * records. Payments and customers feed the unlock service, which in turn leads to tiles being
 * built and zones removed. The final test uses the zone activation service on its own, without a
 * map.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using R3;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class TileUnlockingTests
{
    /// <summary>
    /// Cells of a single-row map, from left to right; Free has neither cost nor customer
    /// requirement in the maps below.
    /// </summary>
    private static readonly Vector2Int Free = new(0, 0);
    private static readonly Vector2Int A = new(1, 0);
    private static readonly Vector2Int B = new(2, 0);
    private static readonly Vector2Int C = new(3, 0);

    [Fact]
    public void Cells_unlocked_by_payment_are_streamed_to_every_subscriber_however_late_and_free_cells_never()
    {
        // Not a using declaration, because Restart replaces the variable and such variables cannot
        // be reassigned; the finally block disposes whichever fixture is current.
        var map = new MapFixture(MapFixture.Map(4, 1, (0, 0, 0, 0), (1, 0, 10, 0), (2, 0, 10, 0), (3, 0, 10, 0)));
        try
        {
            Assert.True(map.UnlockService.GetTileUnlockedProp(Free).CurrentValue);
            var early = new List<Vector2Int>();
            using (map.UnlockService.CreateDynamicallyUnlockedTileCoordinatesObservable().Subscribe(early.Add))
            {
                map.Payments.ConsumeReserveAmount(A, 10);
                map.Frames(1);
                // B costs 10 and is paid as 4 and then 6, so it must appear in the stream once, at
                // the second payment.
                map.Payments.ConsumeReserveAmount(B, 4);
                map.Payments.ConsumeReserveAmount(B, 6);
            }
            var late = new List<Vector2Int>();
            // Subscribed and disposed at once: what was unlocked earlier has to be replayed during
            // the Subscribe call itself, or the list stays empty.
            using (map.UnlockService.CreateDynamicallyUnlockedTileCoordinatesObservable().Subscribe(late.Add)) { }
            Assert.Equal(new[] { A, B }, early);
            Assert.Equal(new[] { A, B }, late);
            Assert.Equal(2, map.UnlockService.CreateDynamicallyUnlockedTilesCountProp().CurrentValue);

            // The restart keeps what was paid: the count begins at 2 for A and B, and C takes it
            // to 3. Afterwards the replay still gives the earlier cells before the new one.
            map = map.Restart();
            var count = map.UnlockService.CreateDynamicallyUnlockedTilesCountProp();
            Assert.Equal(2, count.CurrentValue);
            map.Payments.ConsumeReserveAmount(C, 10);
            Assert.Equal(3, count.CurrentValue);
            var all = new List<Vector2Int>();
            using (map.UnlockService.CreateDynamicallyUnlockedTileCoordinatesObservable().Subscribe(all.Add)) { }
            Assert.Equal(new[] { A, B, C }, all);
            // Every cell has its saved flag; the cells built at this start include the ones paid for earlier.
            Assert.Equal(4, map.Scope.Resolve<MapTilesStorageService>().GetAll().Count);
            Assert.True(map.Tile(1, 0)!.GetComponent<MapTilePlanarAppearAnimation>()!.IsCreatedOnInit);
            Assert.False(map.Tile(3, 0)!.GetComponent<MapTilePlanarAppearAnimation>()!.IsCreatedOnInit);
        }
        finally
        {
            map.Dispose();
        }
    }

    [Fact]
    public void A_cell_that_needs_only_customers_shows_the_count_and_unlocks_by_itself_at_the_third_customer()
    {
        // Cell A costs nothing but needs three customers, so its zone shows the customer count in
        // place of a price and takes no payment.
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 0, 3)));
        map.Frames(2);
        var zone = map.Zone(1, 0)!;
        var ui = zone.GetComponent<MapTileUnlockZoneUi>()!;
        Assert.True(ui.ClientsCountGo!.ActiveSelf);
        Assert.False(ui.ReserveToBeConsumedGo!.ActiveSelf);
        Assert.Equal("0/3", ui.ClientsCountLabel!.Text);
        Assert.False(zone.IsAcceptingPayment);

        map.Customers.Register(new TestCustomer());
        map.Customers.Register(new TestCustomer());
        map.Frames(2);
        Assert.Equal("2/3", ui.ClientsCountLabel.Text);
        Assert.False(map.UnlockService.GetTileUnlockedProp(A).CurrentValue);
        Assert.Null(map.Tile(1, 0));

        // The third registration unlocks the cell and builds the tile before it returns. The zone
        // is checked only after another frame has run.
        map.Customers.Register(new TestCustomer());
        Assert.True(map.UnlockService.GetTileUnlockedProp(A).CurrentValue);
        Assert.NotNull(map.Tile(1, 0));
        map.Frames(1);
        Assert.False(zone.IsAlive());
        // Opening through customers counts as a dynamic unlock too, just like a payment.
        Assert.Equal(new[] { A }, map.UnlockService.CreateDynamicallyUnlockedTileCoordinatesObservable().ToLiveList());
    }

    [Fact]
    public void A_cell_partly_paid_in_an_earlier_run_shows_what_is_left_and_unlocks_when_that_is_paid()
    {
        var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 50, 0)));
        try
        {
            map.Frames(2);
            map.Payments.ConsumeReserveAmount(A, 20);
            map.Frames(1);
            Assert.Equal("Unlock 30", map.Zone(1, 0)!.GetComponent<MapTileUnlockZoneUi>()!.ReserveToBeConsumedLabel!.Text);

            map = map.Restart();
            map.Frames(2);
            Assert.Equal(30, map.Payments.GetReserveAmountToBeConsumedProp(A).CurrentValue);
            var ui = map.Zone(1, 0)!.GetComponent<MapTileUnlockZoneUi>()!;
            Assert.True(ui.ReserveToBeConsumedGo!.ActiveSelf);
            Assert.False(ui.ClientsCountGo!.ActiveSelf);
            Assert.Equal("Unlock 30", ui.ReserveToBeConsumedLabel!.Text);
            Assert.True(map.Scope.Resolve<MapTilesStorageService>().TryGet(A, out var saved));
            // The record holds the total paid so far, not the rest: 20 of 50 leaves the 30 shown
            // on the label. After the second payment the same record reads 50 and the rest is 0.
            Assert.Equal(20, saved.First<MapTileConsumedReservesModel>().Amount);

            map.Payments.ConsumeReserveAmount(A, 30);
            Assert.True(map.UnlockService.GetTileUnlockedProp(A).CurrentValue);
            Assert.Equal(50, saved.First<MapTileConsumedReservesModel>().Amount);
            Assert.Equal(0, map.Payments.GetReserveAmountToBeConsumedProp(A).CurrentValue);
        }
        finally
        {
            map.Dispose();
        }
    }

    [Fact]
    public void A_cell_unlocked_by_other_means_ends_its_pending_unlock_and_is_built()
    {
        using var map = new MapFixture(MapFixture.Map(2, 1, (0, 0, 0, 0), (1, 0, 99, 0)));
        var unlocks = (MapTileUnlockServiceImpl)map.UnlockService;
        Assert.Equal(1, unlocks.PendingUnlockCount);
        // Writes the flag straight into the saved record, bypassing payments and customers. The
        // waiting unlock must end on its own, otherwise it would stay pending for a cell that is
        // already open.
        map.Scope.Resolve<MapTilesStorageService>().GetOrAdd(A).First<IsUnlockedModel>().WriteUnlock();
        Assert.Equal(0, unlocks.PendingUnlockCount);
        Assert.NotNull(map.Tile(1, 0));
        // The tile gets built, yet the cell is missing from the dynamic stream, which carries
        // unlocks that came through payment or customers.
        Assert.Empty(map.UnlockService.CreateDynamicallyUnlockedTileCoordinatesObservable().ToLiveList());
    }

    [Fact]
    public void Coordinates_without_a_cell_are_refused_and_the_unlock_reserve_kind_is_only_for_the_payments()
    {
        // The map is three wide but lists two cells, so (2, 0) lies within the size without having
        // a cell, while (0, 4) lies outside it altogether.
        using var map = new MapFixture(MapFixture.Map(3, 1, (0, 0, 0, 0), (1, 0, 5, 0)));
        var outside = Assert.Throws<ArgumentOutOfRangeException>(() => map.UnlockService.GetTileUnlockedProp(new Vector2Int(2, 0)));
        Assert.Equal("tileCoordinate", outside.ParamName);
        // The two services fail differently: the unlock service throws an out-of-range error
        // naming the parameter, while payments throw InvalidOperationException with the bare
        // parameter name as its message.
        Assert.Equal("tileCoordinate", Assert.Throws<InvalidOperationException>(() => map.Payments.GetReserveAmountToBeConsumedProp(new Vector2Int(0, 4))).Message);
        Assert.Throws<InvalidOperationException>(() => map.Payments.ConsumeReserveAmount(new Vector2Int(2, 0), 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => map.Payments.ConsumeReserveAmount(A, -1));

        // The coin kind is reachable through the payment service, but the scope has no ReserveKind
        // binding for the unlock service, nor one without a consumer.
        Assert.Same(MapFixture.Coins, map.Payments.ReserveKind);
        Assert.False(map.Scope.IsBound(typeof(ReserveKind), typeof(MapTileUnlockServiceImpl)));
        Assert.False(map.Scope.IsBound(typeof(ReserveKind), null));
    }

    [Fact]
    public void A_zone_panel_shows_while_the_player_is_near_and_the_zone_is_active()
    {
        using var map = new MapFixture(MapFixture.Map(3, 1, (0, 0, 0, 0), (1, 0, 20, 0), (2, 0, 20, 0)));
        var player = map.Scene.CreateGameObject("Player");
        SphereCollider.Add(player, 0.5f);
        player.AddComponent<PlayerCharacterMarker>();
        // On the free cell, 1.5 units from the locked one: inside its show and consume volumes.
        player.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
        // Some time has to pass after moving the player, so that physics can notice the overlap
        // with the zone's volumes.
        map.Seconds(0.1);
        var zone = map.Zone(1, 0)!;
        var animator = zone.GetComponent<Animator>()!;
        Assert.True(zone.GetComponent<MapTileUnlockZoneUi>()!.IsPlayerInShowTrigger);
        Assert.True(animator.GetBool(MapTileUnlockZoneUi.IsShowingParameter));
        Assert.True(zone.IsPlayerInZone);
        Assert.True(zone.IsAcceptingPayment);

        // Activation changes reach the panel and payment acceptance at once, with no frame between
        // call and check. Making B exclusive shuts A's zone even though the player is still
        // standing in it.
        var activation = map.Scope.Resolve<MapTileUnlockZoneActivationService>();
        activation.AddExclusiveActivation(B);
        Assert.False(animator.GetBool(MapTileUnlockZoneUi.IsShowingParameter));
        Assert.False(zone.IsAcceptingPayment);
        activation.RemoveExclusiveActivation(B);
        Assert.True(animator.GetBool(MapTileUnlockZoneUi.IsShowingParameter));

        player.Transform.Position = new Vector3(-30f, 0.5f, 0f);
        map.Seconds(0.1);
        Assert.False(animator.GetBool(MapTileUnlockZoneUi.IsShowingParameter));
        Assert.False(zone.IsPlayerInZone);
    }

    [Fact]
    public void Exclusive_activation_limits_the_active_zones_and_global_deactivation_overrides_it()
    {
        using var activation = new MapTileUnlockZoneActivationService();
        // Both properties are taken before anything changes and are read again after each call, so
        // they must follow the service live. With no exclusive cells, each zone is active.
        var chosen = activation.GetActivationStatusProp(new Vector2Int(2, 3));
        var other = activation.GetActivationStatusProp(new Vector2Int(4, 1));
        Assert.True(chosen.CurrentValue && other.CurrentValue);

        activation.AddExclusiveActivation(new Vector2Int(2, 3));
        Assert.True(chosen.CurrentValue);
        Assert.False(other.CurrentValue);
        // A property first requested while another cell is exclusive starts out inactive, without
        // waiting for a further change.
        Assert.False(activation.GetActivationStatusProp(new Vector2Int(0, 0)).CurrentValue);

        // The global switch wins over exclusivity, so even the chosen zone goes inactive.
        activation.SetDeactivatedGlobally(true);
        Assert.False(chosen.CurrentValue);
        Assert.False(other.CurrentValue);
        activation.SetDeactivatedGlobally(false);

        // Removing the last exclusive cell lifts the restriction, rather than leaving an empty set
        // that would allow no zone at all.
        activation.RemoveExclusiveActivation(new Vector2Int(2, 3));
        Assert.True(chosen.CurrentValue && other.CurrentValue);
    }
}
