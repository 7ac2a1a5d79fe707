/*
 * Drives boosters through the rig and checks them from purchase to end. Most tests publish a
 * request or click a button, step frames, then look at the booster, its messages and the UI built
 * on them. The countdown, popups, giver spot and decorative saucer are assembled inside their
 * tests or taken from the UI manager, and all follow the same message bus. The vehicle's ground
 * check is tested directly against the map and unlock service.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Boosters;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Tests.Boosters;

/// <summary>Boosters bought, counted down in real time, extended, held at 0 over locked ground, shown and offered.</summary>
public sealed class BoostersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and theory row, so no booster,
    /// message or queued ad result carries over.
    /// </summary>
    private readonly BoostersRig _r = new();

    public void Dispose() => _r.Dispose();

    [Fact]
    public void More_time_while_it_runs_is_added_on_without_a_second_start_and_it_counts_down_even_with_game_time_stopped()
    {
        _r.Buy(60f);
        _r.Frames(1);
        var booster = _r.Booster!;
        // With game time stopped, only a countdown on real time can move: 60 s bought less 40 s
        // stepped leaves 20. The comparison rounds to whole seconds, because the time is used up
        // in 1/60 s slices.
        _r.World.Time.TimeScale = 0f;
        _r.Seconds(40);
        Assert.Equal(20f, booster.Timeleft, 0);

        _r.Buy(60f);
        // The purchase adds to what is left, 20 + 60 = 80, while Duration adds up everything
        // bought, 60 + 60 = 120.
        Assert.Equal(80f, booster.Timeleft, 0);
        Assert.Equal(120f, booster.Duration);
        Assert.Single(_r.Started);
        Assert.Equal(1, booster.Starts);
        Assert.Same(booster, Assert.Single(_r.Manager.ActiveBoosters));
    }

    [Fact]
    public void Over_locked_ground_it_waits_at_nothing_left_gains_time_without_restarting_and_ends_on_the_first_unlocked_frame()
    {
        _r.Locked = true;
        _r.Buy(2f);
        // Three seconds against two bought: the time left must stop at exactly 0 rather than go
        // negative, and the lock keeps the booster active.
        _r.Seconds(3);
        var booster = _r.Booster!;
        Assert.Equal(0f, booster.Timeleft);
        Assert.True(booster.IsActive);
        Assert.Empty(_r.Ended);
        // Updates must go on while the booster waits, one per frame, because the update is where
        // it refreshes its lock. Without them it could not notice unlocked ground.
        int updates = booster.Updates;
        _r.Frames(5);
        Assert.Equal(updates + 5, booster.Updates);

        // Buying while it waits adds time to the same booster: no second start, listed once.
        _r.Buy(2f);
        // 0 left plus 2 bought gives 2, and Duration grows from 2 to 4. The 3 seconds that follow
        // run it down to 0 again, still locked.
        Assert.Equal(2f, booster.Timeleft);
        Assert.Equal(4f, booster.Duration);
        _r.Seconds(3);
        Assert.Single(_r.Started);
        Assert.Single(_r.Manager.ActiveBoosters);

        // The lock a frame finds is the one the frame before left: the next frame ends it.
        _r.Locked = false;
        _r.Frames(2);
        Assert.Same(booster, Assert.Single(_r.Ended));
        Assert.Equal(1, booster.Ends);
        Assert.Empty(_r.Manager.ActiveBoosters);
        Assert.False(booster.IsAlive());

        // The next purchase is a new booster with a start of its own.
        _r.Buy(5f);
        Assert.Equal(2, _r.Started.Count);
        Assert.NotSame(booster, _r.Booster);
    }

    /// <summary>
    /// The rows fit cells 6 units wide centred on multiples of 6, in a map of one row of three. So
    /// x 6.2 and x 8.9 with z -2.9 are both in the middle cell, and its lock decides the answer.
    /// The points at x -3.2, z 6 and x 20 fall outside the map, which counts as locked.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, false)]
    [InlineData(6.2f, 0.4f, false, true)]
    [InlineData(8.9f, -2.9f, true, false)]
    [InlineData(-3.2f, 0f, true, false)]
    [InlineData(6f, 6f, true, false)]
    [InlineData(20f, 0f, true, false)]
    public void A_vehicle_booster_is_held_over_locked_cells_and_outside_the_map(float x, float z, bool expected, bool unlockMiddle)
    {
        _r.Unlocks.SetUnlocked(new Vector2Int(0, 0), true);
        _r.Unlocks.SetUnlocked(new Vector2Int(1, 0), unlockMiddle);
        Assert.Equal(expected, BoosterVehicle.IsOverLockedGround(_r.Map, _r.Unlocks, new Vector3(x, 0f, z)));
    }

    [Fact]
    public void The_countdown_shows_the_share_of_time_left_opens_the_popup_when_tapped_and_hides_when_the_booster_ends()
    {
        var go = _r.Scene.CreateGameObject("Countdown");
        var countdown = go.AddComponent<BoosterCoundownButton>();
        countdown.BoosterType = BoosterType.VehicleUFO;
        countdown.Button = go.AddComponent<HudButton>();
        countdown.ProgressBar = go.AddComponent<Image>();
        countdown.TimeLabel = GameObject.Create("Time", go.Transform).AddComponent<Label>();
        _r.Scope.InjectTree(go);
        // With no booster running, the first frame hides the button's whole object.
        _r.Frames(1);
        Assert.False(go.ActiveSelf);

        // The lock keeps the booster alive past its time, so the display at zero can be checked
        // before the button hides.
        _r.Locked = true;
        _r.Buy(10f);
        _r.Seconds(2.5);
        Assert.True(go.ActiveSelf);
        // After 2.5 of 10 seconds, 7.5 / 10 fills 0.75 of the bar. The label rounds up, so 7.5
        // shows as 0:08, just as 64.2 becomes 65 and shows as 1:05 at the end of the test.
        Assert.Equal(0.75f, countdown.ProgressBar.FillAmount, 1);
        Assert.Equal("0:08", countdown.TimeLabel.Text);
        countdown.Button.OnPointerClick(null!);
        Assert.Equal(1, _r.ShowRequests);

        _r.Seconds(9);
        Assert.Equal(0f, countdown.ProgressBar.FillAmount);
        Assert.Equal("0:00", countdown.TimeLabel.Text);
        _r.Locked = false;
        _r.Frames(2);
        Assert.False(go.ActiveSelf);
        Assert.Null(countdown.Booster);
        Assert.Equal("1:05", BoosterCoundownButton.FormatTimeLeft(64.2f));
    }

    [Fact]
    public void One_popup_per_type_opens_and_closes_on_request_and_repeated_requests_are_ignored()
    {
        // The second request finds a popup of that type already open and must not add another
        // child under the popup root.
        _r.Messages.Publish(new BoosterPurchasePopupShowRequested(BoosterType.VehicleUFO));
        _r.Messages.Publish(new BoosterPurchasePopupShowRequested(BoosterType.VehicleUFO));
        var popup = _r.UiManager.GetActivePopup(BoosterType.VehicleUFO)!;
        Assert.Single(_r.PopupsRoot.Children);
        Assert.Same(_r.PopupsRoot, popup.Transform.Parent);

        _r.Frames(1);
        // The click and the hide request come with no frame between them, so the same popup is
        // asked to close twice. One frame later it must be gone, with nothing left under the root.
        popup.ButtonClose!.OnPointerClick(null!);
        _r.Messages.Publish(new BoosterPurchasePopupHideRequested(BoosterType.VehicleUFO));
        _r.Frames(1);
        Assert.False(popup.IsAlive());
        Assert.Null(_r.UiManager.GetActivePopup(BoosterType.VehicleUFO));
        Assert.Empty(_r.PopupsRoot.Children);
    }

    [Fact]
    public void A_video_not_watched_buys_nothing_and_leaves_the_popup_open_and_a_watched_one_buys_the_booster_and_closes_it()
    {
        _r.Messages.Publish(new BoosterPurchasePopupShowRequested(BoosterType.VehicleUFO));
        _r.Frames(1);
        var popup = _r.UiManager.GetActivePopup(BoosterType.VehicleUFO)!;
        // Results are used in this order, one per click: canceled, not available, watched.
        _r.Rewarded.Results.Enqueue(RewardedVideoShowResult.Canceled);
        _r.Rewarded.Results.Enqueue(RewardedVideoShowResult.None);
        _r.Rewarded.Results.Enqueue(RewardedVideoShowResult.Watched);

        popup.ButtonPurchase!.OnPointerClick(null!);
        _r.Frames(1);
        Assert.Equal(BoosterPurchasePopup.CanceledText, popup.StatusLabel!.Text);
        popup.ButtonPurchase.OnPointerClick(null!);
        _r.Frames(1);
        Assert.Equal(BoosterPurchasePopup.NotAvailableText, popup.StatusLabel.Text);
        // Neither failed attempt may publish a booster request, and the popup stays open so the
        // player can try again.
        Assert.Empty(_r.Requested);
        Assert.True(popup.IsAlive());

        popup.ButtonPurchase.OnPointerClick(null!);
        _r.Frames(2);
        Assert.Equal(new BoosterRequested(BoosterType.VehicleUFO, BoostersRig.PopupSeconds), Assert.Single(_r.Requested));
        Assert.Equal(3, _r.Rewarded.Started);
        Assert.False(popup.IsAlive());
        // A frame or two of countdown may already have run, so the comparison rounds to whole
        // seconds.
        Assert.Equal(BoostersRig.PopupSeconds, _r.Booster!.Timeleft, 0);
    }

    [Fact]
    public void Stepping_onto_the_giver_spot_opens_the_popup_and_stepping_off_closes_it()
    {
        var spot = _r.Scene.CreateGameObject("Spot");
        // The trigger reaches 1 unit to each side of the origin, so the walker is clear of it at x
        // 10 and inside it at zero. The few frames after each move give the overlap time to be
        // noticed.
        BoxCollider.Add(spot, new Vector3(2f, 2f, 2f), new Vector3(0f, 1f, 0f), isTrigger: true);
        var presenter = spot.AddComponent<BoosterPurchasePopupPresenter>();
        presenter.BoosterType = BoosterType.VehicleUFO;
        presenter.PlayerTrigger = spot.AddComponent<PlayerTrigger>();
        _r.Scope.InjectTree(spot);
        var player = _r.Scene.CreateGameObject("Walker");
        SphereCollider.Add(player, 0.4f, new Vector3(0f, 0.5f, 0f));
        player.AddComponent<PlayerCharacterMarker>();
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        _r.Frames(2);

        player.Transform.Position = Vector3.Zero;
        _r.Frames(3);
        Assert.NotNull(_r.UiManager.GetActivePopup(BoosterType.VehicleUFO));
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        _r.Frames(3);
        Assert.Null(_r.UiManager.GetActivePopup(BoosterType.VehicleUFO));
    }

    /// <summary>
    /// In the second and third rows the power is larger than the altitude, which is the case where
    /// a downward swing has to be held at ground level.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, 0.3f)]
    public void The_decorative_saucer_bobs_but_never_below_the_ground_and_hides_while_a_booster_runs(float altitude, float power)
    {
        var giver = _r.Scene.CreateGameObject("Giver");
        var ufo = GameObject.Create("Ufo", giver.Transform).Transform;
        var decorative = giver.AddComponent<BoosterGiverVehicleUFO>();
        decorative.Ufo = ufo;
        decorative.Altitude = altitude;
        decorative.FloatingPower = power;
        // X and Z start away from zero, so an animation that replaced the whole position instead
        // of its height would fail.
        ufo.LocalPosition = new Vector3(0.3f, 0f, -0.2f);
        _r.Scope.InjectTree(giver);
        for (int i = 0; i < 120; i++)
        {
            _r.Frames(1);
            Assert.True(ufo.LocalPosition.Y >= 0f);
            Assert.Equal(new Vector2(0.3f, -0.2f), new Vector2(ufo.LocalPosition.X, ufo.LocalPosition.Z));
        }

        _r.Buy(1f);
        // Hidden as part of the purchase itself, before a frame runs. The one-second booster is
        // over within the 1.5 seconds stepped next, which brings the saucer back.
        Assert.False(giver.ActiveSelf);
        _r.Seconds(1.5);
        Assert.True(giver.ActiveSelf);
    }
}
