/*
 * Runs buildings in a two-cell map: a plain free cell at (0, 0) and a building site at (1, 0). A
 * player standing on the site makes its consumer take coins from the wallet, and the share of the
 * price paid decides which state is shown. The tests read the outcome from the fixture's event
 * counts, the published quest messages and the saved record. Restart brings the game up again from
 * what was saved, with the event counts back at zero and no player, so a test must place a new one
 * before it can pay.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Quarrow.Tests.Gameplay.Map;

namespace Corvane.Quarrow.Tests.Interactables.Buildings;

public sealed class BuildingTests
{
    private static readonly Vector2Int Cell = new(1, 0);

    /// <summary>In the middle of the building's trigger on cell (1, 0).</summary>
    private static readonly Vector3 AtSite = new(6f, 0.5f, 0f);

    /// <summary>
    /// Far outside the trigger, so moving the player here from the site counts as an exit.
    /// </summary>
    private static readonly Vector3 Away = new(-30f, 0.5f, 0f);

    /// <summary>A free cell and the building's cell, free (there at start) or for sale (unlocked during play).</summary>
    private static string TwoCells(bool siteForSale) =>
        MapFixture.Map(2, 1, (0, 0, 0, 0, MapFixture.Plain), (1, 0, siteForSale ? 10 : 0, 0, BuildingFixture.Site));

    /// <summary>
    /// A new instance on each read, so the store has to find a record by the id's content and not
    /// by reference.
    /// </summary>
    private static TileIdModel SiteId => new() { TileId = BuildingFixture.Site.ToString() };

    /// <summary>
    /// Inactive objects are searched too, because only one state of a building is active at a time
    /// and the label may sit on a hidden one.
    /// </summary>
    private static string Label(BuildingFixture b, int state) =>
        b.State(1, 0, state).GetComponentInChildren<WorldLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// Keeps both landmark messages, the general one and the one that carries the building's
    /// coordinates. One finished building publishes the pair, so a count of 2 means one completion.
    /// </summary>
    private static IEnumerable<QuestTargetCompleted> LandmarkMessages(MapFixture map) =>
        map.Published.Where(m => m.Target is LandmarkBuildingsFinishQuestTargetData or LandmarkBuildingFinishQuestTargetData);

    [Fact]
    public void A_two_state_site_takes_coins_until_its_price_then_shows_its_landmark_and_a_restart_shows_it_at_once()
    {
        // A fast curve: the handler holds more than is missing by the last step, which still pays only what is missing.
        var b = new BuildingFixture(TwoCells(siteForSale: false), states: 2, price: 30, rate: Curve.Constant(1000f));
        try
        {
            b.Map.SetCoins(100);
            b.Map.Frames(2);
            var states = b.StatesOf(1, 0);
            Assert.Equal(0, states.State);
            Assert.True(b.State(1, 0, 0).ActiveSelf);
            Assert.False(b.State(1, 0, 1).ActiveSelf);
            Assert.False(b.Animation(1, 0, 0).IsRunning);
            Assert.Equal("Build 30", Label(b, 0));
            // Already 1 with nothing paid: the count follows building tiles that are open, not
            // buildings that are finished.
            Assert.Equal(1, b.Store.UnlockedBuildingsCountProp.CurrentValue);

            var player = b.Map.Player(AtSite);
            b.Map.Seconds(0.2);
            Assert.Equal(70, b.Map.CoinsHeld);
            Assert.Equal(30, b.Consumer(1, 0).Consumed);
            Assert.Equal(1f, b.Consumer(1, 0).Progress.CurrentValue.Value);
            // Starts, stops, consumes and feedbacks, in that order. Two consumes make up the 30
            // coins, and completion itself reports the stop while the player is still standing
            // there.
            Assert.Equal((1, 1, 2, 1), (b.BuildingStarts, b.BuildingStops, b.Consumes, b.Feedbacks));
            Assert.False(b.Consumer(1, 0).IsPaying);
            Assert.False(b.State(1, 0, 0).ActiveSelf);
            Assert.True(b.State(1, 0, 1).ActiveSelf);
            // Finished before the player's eyes: it pops in and tells the quests, though its tile was there at start.
            Assert.False(b.Animation(1, 0, 1).IsBuildingCreatedOnInit);
            Assert.True(b.Animation(1, 0, 1).IsRunning);
            var landmarks = LandmarkMessages(b.Map).ToList();
            Assert.Equal(2, landmarks.Count);
            Assert.IsType<LandmarkBuildingsFinishQuestTargetData>(landmarks[0].Target);
            Assert.Equal(Cell, Assert.IsType<LandmarkBuildingFinishQuestTargetData>(landmarks[1].Target).Coordinates);
            var record = b.Store.Get(SiteId)!;
            Assert.Equal(30, record.First<BuildingConsumedReservesModel>().Amount);
            Assert.True(record.Has<IsBuildingUnlockFeedbackShowedModel>());

            // Leaving a finished building still reports a stop; coming back pays nothing.
            player.Transform.Position = Away;
            b.Map.Seconds(0.1);
            player.Transform.Position = AtSite;
            b.Map.Seconds(0.3);
            Assert.False(b.Consumer(1, 0).IsPaying);
            Assert.Equal(70, b.Map.CoinsHeld);
            // One stop came from completion and the second from walking away.
            Assert.Equal(2, b.BuildingStops);

            b.Restart();
            // The new player stands on the finished site so that the zero starts and consumes
            // below show that it refuses payment, not that nobody was there.
            b.Map.Player(AtSite);
            b.Map.Seconds(0.3);
            Assert.True(b.State(1, 0, 1).ActiveSelf);
            Assert.True(b.StatesOf(1, 0).IsStateFromLoad);
            Assert.True(b.Animation(1, 0, 1).IsBuildingCreatedOnInit);
            Assert.False(b.Consumer(1, 0).IsPaying);
            Assert.Equal((0, 0, 0), (b.BuildingStarts, b.Consumes, b.Feedbacks));
            Assert.Empty(LandmarkMessages(b.Map));
            Assert.Equal(1, b.Store.UnlockedBuildingsCountProp.CurrentValue);
        }
        finally
        {
            b.Dispose();
        }
    }

    [Fact]
    public void A_four_state_building_moves_through_its_stages_at_each_third_of_its_price_popping_each_in()
    {
        using var b = new BuildingFixture(TwoCells(siteForSale: false), states: 4, price: 30, rate: Curve.Constant(50f));
        // With four states and a price of 30, the state changes at 10, 20 and 30 coins paid. Nine
        // coins stop just below the first change and leave 30 - 9 = 21 on the label.
        b.Map.SetCoins(9);
        b.Map.Frames(2);
        b.Map.Player(AtSite);
        b.Map.Seconds(1.0);
        // The wallet ran dry one short of the first third.
        Assert.Equal(9, b.Consumer(1, 0).Consumed);
        Assert.Equal(0, b.StatesOf(1, 0).State);
        Assert.Equal("Build 21", Label(b, 0));

        int[] expected = { 1, 2, 3 };
        // Added to the 9 already paid, these bring the total to 10, 20 and 30, exactly on each
        // threshold. Each second of play empties the wallet again before the next amount is set.
        int[] coins = { 1, 10, 10 };
        for (int i = 0; i < expected.Length; i++)
        {
            b.Map.SetCoins(coins[i]);
            b.Map.Seconds(1.0);
            Assert.Equal(expected[i], b.StatesOf(1, 0).State);
            // Exactly one state may be active; the one before it has to be hidden when the next
            // appears.
            for (int s = 0; s < 4; s++) Assert.Equal(s == expected[i], b.State(1, 0, s).ActiveSelf);
            Assert.False(b.Animation(1, 0, expected[i]).IsBuildingCreatedOnInit);
            // Stages 1 and 2 read "Build 20" and "Build 10". The finished stage has nothing left
            // to pay, so its label is not checked.
            if (expected[i] < 3) Assert.Equal($"Build {30 - b.Consumer(1, 0).Consumed}", Label(b, expected[i]));
        }
        Assert.Equal(1, b.Feedbacks);
        // A dry wallet is no pause: the player never left, so the building started once.
        Assert.Equal(1, b.BuildingStarts);
        Assert.Equal(30, b.Store.Get(SiteId)!.First<BuildingConsumedReservesModel>().Amount);
    }

    /// <summary>
    /// Only the second row animates. With several states the first one is merely the unbuilt site
    /// and shows at once, while a single state is the whole building and pops in, provided its tile
    /// was opened during play.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(4, true, false)]
    public void The_first_state_pops_in_only_for_a_single_state_building_on_a_tile_unlocked_during_play(int states, bool siteForSale, bool animates)
    {
        using var b = new BuildingFixture(TwoCells(siteForSale), states, price: 20);
        b.Map.Frames(2);
        // Pays the whole tile price of 10 set in TwoCells. The two frames before it let the map
        // finish starting, so that this counts as an unlock during play.
        if (siteForSale) b.Map.Payments.ConsumeReserveAmount(Cell, 10);
        // The tile spreads out (0.5 s) and pops its pieces, the building among them, in.
        b.Map.Seconds(1.5);
        Assert.Equal(0, b.StatesOf(1, 0).State);
        Assert.True(b.State(1, 0, 0).ActiveInHierarchy);
        // The flag means "shown at once without popping in", hence the negation.
        Assert.Equal(!animates, b.Animation(1, 0, 0).IsBuildingCreatedOnInit);
    }

    [Fact]
    public void Leaving_mid_payment_keeps_what_was_paid_across_a_restart_and_the_saved_stage_shows_at_once()
    {
        var b = new BuildingFixture(TwoCells(siteForSale: true), states: 4, price: 60);
        try
        {
            b.Map.SetCoins(100);
            b.Map.Frames(2);
            // Opens the tile without charging the wallet, which is why the balance further down is
            // 100 minus only what the building took.
            b.Map.Payments.ConsumeReserveAmount(Cell, 10);
            b.Map.Seconds(1.5);
            var player = b.Map.Player(AtSite);
            b.Map.Seconds(2.5);
            player.Transform.Position = Away;
            b.Map.Seconds(0.1);
            int paid = b.Consumer(1, 0).Consumed;
            // The states change at 20, 40 and 60 coins. The exact sum depends on the payment rate,
            // but anything from 20 to 39 puts the building in state 1, which the restart below
            // relies on.
            Assert.InRange(paid, 20, 39);
            Assert.Equal(100 - paid, b.Map.CoinsHeld);
            Assert.Equal((1, 1), (b.BuildingStarts, b.BuildingStops));
            Assert.False(b.Consumer(1, 0).IsPaying);
            // Finishing nothing yet: the landmark has said nothing.
            Assert.Empty(LandmarkMessages(b.Map));

            b.Restart();
            b.Map.Frames(2);
            // The paid amount comes back from the save, and the state and label are worked out
            // from it: state 1, with 60 - paid left to pay.
            Assert.Equal(paid, b.Consumer(1, 0).Consumed);
            Assert.Equal(1, b.StatesOf(1, 0).State);
            Assert.True(b.StatesOf(1, 0).IsStateFromLoad);
            Assert.True(b.Animation(1, 0, 1).IsBuildingCreatedOnInit);
            Assert.Equal($"Build {60 - paid}", Label(b, 1));

            b.Map.Player(AtSite);
            // Long enough to pay the rest, at most 40 coins. The wallet kept its balance over the
            // restart, so both visits together leave 100 - 60 = 40.
            b.Map.Seconds(6.0);
            Assert.Equal(60, b.Consumer(1, 0).Consumed);
            Assert.Equal(40, b.Map.CoinsHeld);
            Assert.Equal(3, b.StatesOf(1, 0).State);
            Assert.Equal(1, b.Feedbacks);
            // The tile was there at this start, yet the landmark was finished now: the quests hear of it.
            Assert.Equal(2, LandmarkMessages(b.Map).Count());
        }
        finally
        {
            b.Dispose();
        }
    }

    [Fact]
    public void A_completion_saved_without_its_feedback_plays_the_feedback_at_the_next_start_and_never_again()
    {
        var b = new BuildingFixture(TwoCells(siteForSale: false), states: 2, price: 40);
        try
        {
            // The record is made when the building is built, so these frames must run before the
            // record can be edited.
            b.Map.Frames(2);
            // Paid in full, but the run ended before the feedback was written.
            b.Store.Get(SiteId)!.First<BuildingConsumedReservesModel>().Amount = 40;
            // Editing the record does not notify the running building; the completion is noticed
            // only at the next start.
            Assert.Equal(0, b.Feedbacks);

            b.Restart();
            b.Map.Frames(2);
            // The start finds 40 of 40 paid and no feedback marker, so it plays the feedback and
            // saves the marker. The landmark messages stay silent because the building was loaded
            // as finished, not finished in play.
            Assert.Equal(1, b.Feedbacks);
            Assert.True(b.Store.Get(SiteId)!.Has<IsBuildingUnlockFeedbackShowedModel>());
            Assert.True(b.State(1, 0, 1).ActiveSelf);
            Assert.Empty(LandmarkMessages(b.Map));

            b.Restart();
            b.Map.Frames(2);
            Assert.Equal(0, b.Feedbacks);
            // The marker is still there exactly once: a later start neither plays the feedback nor
            // adds a second marker.
            Assert.Single(b.Store.Get(SiteId)!.Bindings, binding => binding.Component is IsBuildingUnlockFeedbackShowedModel);
        }
        finally
        {
            b.Dispose();
        }
    }

    [Fact]
    public void An_empty_wallet_pays_nothing_and_only_the_exit_is_reported()
    {
        using var b = new BuildingFixture(TwoCells(siteForSale: false), states: 2, price: 10);
        b.Map.SetCoins(0);
        b.Map.Frames(2);
        var player = b.Map.Player(AtSite);
        b.Map.Seconds(0.5);
        // Paying here means that the consumer is trying while the player stands on the site, not
        // that coins are moving.
        Assert.True(b.Consumer(1, 0).IsPaying);
        Assert.Empty(b.Map.Streams);
        player.Transform.Position = Away;
        b.Map.Seconds(0.1);
        // A stop can arrive without a start before it, because a start needs a first coin while a
        // stop needs only the exit. Listeners must not assume that the two come in pairs.
        Assert.Equal((0, 1, 0, 0), (b.BuildingStarts, b.BuildingStops, b.Consumes, b.Feedbacks));
        Assert.Equal(0, b.Consumer(1, 0).Consumed);
    }

    [Fact]
    public void Each_building_tile_keeps_a_record_of_its_own_made_when_its_building_is_first_built()
    {
        using var b = new BuildingFixture(TwoCells(siteForSale: true), states: 2, price: 10);
        b.Map.Frames(2);
        Assert.Equal(0, b.Store.UnlockedBuildingsCountProp.CurrentValue);
        Assert.False(b.Store.HasModelWithTileId(BuildingFixture.Site.ToString()));

        b.Map.Payments.ConsumeReserveAmount(Cell, 10);
        // No frame has run since the payment, so the building and its record are made within the
        // payment call itself.
        Assert.Equal(1, b.Store.UnlockedBuildingsCountProp.CurrentValue);
        var provider = b.Building(1, 0)!.GetComponent<BuildingModelProvider>()!;
        // The provider and the store share one instance, so a change made through either is seen
        // by both.
        Assert.Same(b.Store.Get(SiteId), provider.Model);
        Assert.Equal(BuildingFixture.Site.ToString(), provider.Model.First<TileIdModel>().TileId);

        // Outside a tile scope a building has nothing to key its record by.
        var loose = new GameObject("Loose");
        var looseProvider = loose.AddComponent<BuildingModelProvider>();
        // Entering the scene is what makes the provider look for its tile. It logs an error
        // instead of throwing, and its model is then empty but not null, so callers should check
        // IsModelLoaded.
        b.Map.Scene.Add(loose);
        Assert.Contains(b.Map.World.Log.Recent, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("tile scope"));
        Assert.False(looseProvider.IsModelLoaded);
        Assert.Empty(looseProvider.Model.Bindings);
    }
}
