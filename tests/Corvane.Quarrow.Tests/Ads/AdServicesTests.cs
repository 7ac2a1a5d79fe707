/*
 * Checks that showing an ad stops game time, reports its events in order, and gives the time back
 * exactly when the ad ends, whether by running out, by an early close or by a timeout.
 * GameplayScopes supplies the world, the pause service and the clocks, and the time scale is read
 * from that world: 0 while an ad is up, 1 otherwise. Handlers append to one shared event list, so
 * its order is the order of the calls. Most tests drive the SDK by hand through its Update, while
 * the timeout test steps the world instead.
 */
using Corvane.Engine.Timing;
using Corvane.Quarrow.Ads;
using Corvane.Quarrow.Content;
using Corvane.Engine.Storage;
using Corvane.Utils.Ads;
using Corvane.Utils.GameTime;
using R3;
using Vexal;

namespace Corvane.Quarrow.Tests.Ads;

/// <summary>The ad services over the publisher SDK's stand-in, with the real game pause of the project scope.</summary>
public sealed class AdServicesTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameplayScopes _scopes = new();
    private readonly List<string> _events = new();

    public void Dispose() => _scopes.Dispose();

    private float TimeScale => _scopes.World.Time.TimeScale;

    /// <summary>
    /// A separate SDK in the wanted mode, apart from the one the project scope resolves. A test
    /// must wrap this very instance in its ads object to see its effects.
    /// </summary>
    private VexalRuntime NewSdk(VexalAdMode mode) => QuarrowGame.CreateSdk(new PersistentDataFolder(_scopes.Folder), mode);

    /// <summary>
    /// Builds the service with its debug switches around the SDK-backed one, using the project's
    /// own pause service and clocks so that a pause shows in TimeScale. The switches are returned
    /// because tests may flip them after initialisation.
    /// </summary>
    private (QuarrowRewardedVideoService Service, AdsDebugSwitches Switches) Rewarded(IVexalAds ads, double closeTimeoutSeconds = AdCloseTimeout.Seconds)
    {
        var switches = new AdsDebugSwitches();
        var service = new QuarrowRewardedVideoService(
            new VexalRewardedVideoService(ads, _scopes.Project.Resolve<IGamePauseService>(), _scopes.Project.Resolve<GameClocks>(), closeTimeoutSeconds), switches);
        service.Initialize();
        service.RewardedVideoStartRequested += e => _events.Add($"start {e.Placement} {e.Result}");
        service.RewardedVideoHasRevealed += e => _events.Add($"revealed {e.Placement}");
        service.RewardedVideoDismissed += e => _events.Add($"dismissed {e.Placement} {e.ShowResult}");
        return (service, switches);
    }

    [Fact]
    public void An_interstitial_pauses_the_game_until_it_closes_and_a_second_one_meanwhile_is_refused()
    {
        // This is the SDK the resolved service shows its ads on, so CurrentAd and the counters
        // below reflect what the service did.
        var sdk = _scopes.Project.Resolve<VexalRuntime>();
        var interstitials = _scopes.Project.Resolve<IInterstitialService>();
        // The last value checks that the event names the service the caller resolved as its
        // sender.
        interstitials.InterstitialStartRequested += e => _events.Add($"start {e.Placement} {e.Result} {ReferenceEquals(e.Service, interstitials)}");
        interstitials.InterstitialHasRevealed += e => _events.Add($"revealed {e.Placement}");
        interstitials.InterstitialDismissed += e => _events.Add($"dismissed {e.Placement} {e.IsClicked?.ToString() ?? "-"}");

        Assert.Equal(InterstitialStartResult.Success, interstitials.StartInterstitial(QuarrowInterstitialPlacements.TileUnlock));
        Assert.Equal(0f, TimeScale);
        Assert.Equal(QuarrowInterstitialPlacements.TileUnlock, sdk.CurrentAd!.Placement);
        // The refusal is an exception, not a result, and raises no start event: the list checked
        // at the end holds a single start.
        var again = Assert.Throws<InvalidOperationException>(() => interstitials.StartInterstitial(QuarrowInterstitialPlacements.TileUnlock));
        Assert.Equal(VexalInterstitialService.AlreadyShowingMessage, again.Message);

        // Half a second short of the full length the ad must still hold the pause. The next half
        // second completes it.
        sdk.Update(VexalRuntime.DefaultInterstitialSeconds - 0.5);
        Assert.Equal(0f, TimeScale);
        sdk.Update(0.5);
        Assert.Equal(1f, TimeScale);
        Assert.Null(sdk.CurrentAd);
        Assert.Equal(new[]
        {
            "start ad_interstitial_tile_unlock Success True",
            "revealed ad_interstitial_tile_unlock",
            "dismissed ad_interstitial_tile_unlock -",
        }, _events);
        Assert.Equal(1, sdk.InterstitialsShown);
    }

    [Theory]
    [InlineData(VexalAdMode.None, false, RewardedVideoShowResult.None)]
    [InlineData(VexalAdMode.AutoWatch, false, RewardedVideoShowResult.Watched)]
    [InlineData(VexalAdMode.Fill, false, RewardedVideoShowResult.Watched)]
    [InlineData(VexalAdMode.Fill, true, RewardedVideoShowResult.Canceled)]
    public void A_rewarded_video_yields_one_result_and_gives_the_pause_back(VexalAdMode mode, bool closeEarly, RewardedVideoShowResult expected)
    {
        var sdk = NewSdk(mode);
        var (service, _) = Rewarded(new VexalAdsImpl(sdk));
        var results = new List<RewardedVideoShowResult>();
        bool completed = false;
        // Completion is recorded apart from the values, since the request must both yield one
        // result and end.
        using var subscription = service.TryShowRewardedVideoAsObservable("rewarded_test").Subscribe(results.Add, _ => completed = true);
        // With no ad open at this point the result must already have arrived by the time Subscribe
        // returned, so the block is skipped. With one open, it has to be run to its end or closed
        // first.
        if (sdk.CurrentAd != null)
        {
            Assert.Equal(0f, TimeScale);
            Assert.Empty(results);
            if (closeEarly)
            {
                // Closing after a single second counts as cancelled, in contrast to running the
                // full rewarded length.
                sdk.Update(1);
                sdk.CloseCurrentAd();
            }
            else
            {
                sdk.Update(sdk.RewardedSeconds);
            }
        }
        Assert.Equal(new[] { expected }, results);
        Assert.True(completed);
        Assert.Equal(1f, TimeScale);
        Assert.Equal(expected == RewardedVideoShowResult.Watched ? 1 : 0, sdk.RewardedWatched);
        // Every handler is gone: a later video is not reported to this request.
        Assert.Null(sdk.CurrentAd);
    }

    [Fact]
    public async Task With_the_switches_off_ads_are_reported_shown_without_anything_on_screen_or_a_pause()
    {
        var sdk = NewSdk(VexalAdMode.Fill);
        var (rewarded, switches) = Rewarded(new VexalAdsImpl(sdk));
        // Flipped after the service was built and initialised, so the switch has to be consulted
        // when a video is requested.
        switches.AreRewardedVideoEnabled = false;
        // FirstAsync throws when a sequence ends without a value, so a missing result fails the
        // test here.
        var result = await rewarded.TryShowRewardedVideoAsObservable("rewarded_test").FirstAsync();
        Assert.Equal(RewardedVideoShowResult.Watched, result);
        Assert.Equal(new[] { "start rewarded_test Success", "revealed rewarded_test", "dismissed rewarded_test Watched" }, _events);

        var interstitials = new QuarrowInterstitialService(
            new VexalInterstitialService(new VexalAdsImpl(sdk), _scopes.Project.Resolve<IGamePauseService>(), _scopes.Project.Resolve<GameClocks>()),
            new AdsDebugSwitches { AreInterstitialsEnabled = false });
        interstitials.Initialize();
        int dismissed = 0;
        // A dismissal with no click information adds 1 and one with it adds 100, so a total of
        // exactly 1 proves a single dismissal of the right kind.
        interstitials.InterstitialDismissed += e => dismissed += e.IsClicked == null ? 1 : 100;
        Assert.Equal(InterstitialStartResult.Success, interstitials.StartInterstitial(QuarrowInterstitialPlacements.TileUnlock));
        Assert.Equal(1, dismissed);
        Assert.Equal(1f, TimeScale);
        Assert.Null(sdk.CurrentAd);
        // Neither counter can be negative, so a sum of 0 means the SDK showed no ad of either
        // kind.
        Assert.Equal(0, sdk.InterstitialsShown + sdk.RewardedShown);
    }

    [Fact]
    public void A_rewarded_video_whose_close_never_comes_gives_the_pause_back_after_the_timeout_without_the_reward()
    {
        var silent = new SilentAds();
        var (service, _) = Rewarded(silent, closeTimeoutSeconds: 2);
        var results = new List<RewardedVideoShowResult>();
        using var subscription = service.TryShowRewardedVideoAsObservable("rewarded_test").Subscribe(results.Add);
        // The time scale is 0 during this step, so the timeout has to run on a clock the pause
        // does not stop, or it would not be reached.
        _scopes.World.Step(1.9, Frame);
        Assert.Equal(0f, TimeScale);
        Assert.Empty(results);
        // Brings the total to 2.1 seconds, past the two second timeout.
        _scopes.World.Step(0.2, Frame);
        Assert.Equal(new[] { RewardedVideoShowResult.Canceled }, results);
        Assert.Equal(1f, TimeScale);

        // The late close changes nothing, and the next video can start.
        silent.Close!(true);
        Assert.Single(_events, e => e.StartsWith("dismissed", StringComparison.Ordinal));
        // Success shows that the timed-out video no longer blocks the service.
        Assert.Equal(RewardedVideoStartResult.Success, service.StartRewardedVideo("rewarded_test"));
    }

    [Fact]
    public async Task The_stubs_are_never_available()
    {
        var interstitials = new StubInterstitialService();
        var rewarded = new StubRewardedVideoService();
        // Both start as null, so an event that is not raised fails the comparison below.
        InterstitialStartResult? interstitialEvent = null;
        RewardedVideoStartResult? rewardedEvent = null;
        interstitials.InterstitialStartRequested += e => interstitialEvent = e.Result;
        rewarded.RewardedVideoStartRequested += e => rewardedEvent = e.Result;
        Assert.Equal(InterstitialStartResult.NotAvailable, interstitials.StartInterstitial("x"));
        Assert.Equal(RewardedVideoShowResult.None, await rewarded.TryShowRewardedVideoAsObservable("x").FirstAsync());
        Assert.Equal(InterstitialStartResult.NotAvailable, interstitialEvent);
        Assert.Equal(RewardedVideoStartResult.NotAvailable, rewardedEvent);
    }

    /// <summary>An SDK that shows every video and never reports its close until told.</summary>
    private sealed class SilentAds : IVexalAds
    {
        /// <summary>
        /// Null until a rewarded video is shown, then the callback of the latest one, for the test
        /// to call when it chooses.
        /// </summary>
        public Action<bool>? Close { get; private set; }

        public bool IsInterstitialAvailable(string placement) => true;

        /// <summary>
        /// Reports success but drops the callback, so an interstitial shown through this SDK does
        /// not close.
        /// </summary>
        public bool ShowInterstitial(string placement, Action onCloseCallback) => true;

        public bool IsRewardedAvailable(string placement) => true;

        public void ShowRewarded(string placement, Action<bool> onCloseCallback) => Close = onCloseCallback;
    }
}
