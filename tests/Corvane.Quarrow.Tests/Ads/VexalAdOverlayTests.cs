/*
 * Runs the ad card in a world with an SDK that fills its requests, and checks what the card shows
 * and how it closes an ad. The constructor builds the overlay around that SDK and places it in the
 * lasting scene. From then on stepping the world drives the overlay, which moves the SDK's ad
 * along, so the tests do not update the SDK themselves.
 */
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Engine.UI;
using Corvane.Quarrow.Ads;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Ui;
using Vexal;

namespace Corvane.Quarrow.Tests.Ads;

/// <summary>The SDK's ad card in the scene that outlives loads: it shows the ad, counts down in real time and its button closes the ad early.</summary>
public sealed class VexalAdOverlayTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempFolder _folder = new("quarrow-overlay-");
    private readonly GameWorld _world = new();
    private readonly VexalRuntime _sdk;
    private readonly VexalAdOverlay _overlay;

    public VexalAdOverlayTests()
    {
        _world.Log.WriteToConsole = false;
        // Gives the layout a fixed size before the overlay is built.
        _world.Screen.Resize(1280, 720);
        _sdk = QuarrowGame.CreateSdk(new PersistentDataFolder(_folder.Path), VexalAdMode.Fill);
        _overlay = AdOverlayTemplate.Build(_sdk);
        _world.Scenes.DontDestroyOnLoad(_overlay.GameObject);
        // Lets the overlay start up and settle before a test looks at it.
        _world.StepFrames(2, Frame);
    }

    public void Dispose()
    {
        // The world goes before the folder, so the overlay has stopped by the time the SDK's
        // storage is released.
        _world.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_card_shows_the_placement_and_counts_down_in_real_time_even_with_game_time_stopped()
    {
        Assert.False(_overlay.Card!.ActiveSelf);
        bool closed = false;
        Assert.True(_sdk.ShowInterstitial(QuarrowInterstitialPlacements.TileUnlock, () => closed = true));
        // With game time stopped, the countdown can only advance on unscaled time.
        _world.Time.TimeScale = 0f;
        _world.StepFrames(1, Frame);
        Assert.True(_overlay.Card.ActiveSelf);
        Assert.Equal(VexalAdOverlay.InterstitialTitle, _overlay.TitleLabel!.Text);
        Assert.Equal(QuarrowInterstitialPlacements.TileUnlock, _overlay.PlacementLabel!.Text);
        // One frame has already passed, yet the label must still read a full 4 and not be cut down
        // to 3.
        Assert.Equal("4", _overlay.CountdownLabel!.Text);

        _world.Step(2.0, Frame);
        Assert.Equal("2", _overlay.CountdownLabel.Text);
        // With the two seconds before it this makes 4.1, beyond the four the label began with, so
        // the ad ends by itself and the card hides.
        _world.Step(2.1, Frame);
        Assert.True(closed);
        Assert.False(_overlay.Card.ActiveSelf);
    }

    [Fact]
    public void Its_close_button_ends_a_rewarded_video_without_the_reward()
    {
        // Stays null until the callback runs, and Assert.False rejects null, so the check below
        // also proves that the ad reported its close.
        bool? earned = null;
        _sdk.ShowRewarded("rewarded_test", e => earned = e);
        _world.StepFrames(2, Frame);
        Assert.Equal(VexalAdOverlay.RewardedCloseText, _overlay.CloseLabel!.Text);

        // Taken from the laid-out button, so the click still hits it if the card's design moves.
        var centre = _overlay.CloseButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        _world.Input.SetPointer(centre, true);
        // Press and release each get a frame of their own, because the UI has to see the pointer
        // down before it can see it let go.
        _world.StepFrames(1, Frame);
        _world.Input.SetPointer(centre, false);
        _world.StepFrames(1, Frame);
        Assert.False(earned);
        Assert.Equal(0, _sdk.RewardedWatched);
        Assert.False(_overlay.Card!.ActiveSelf);
    }
}
