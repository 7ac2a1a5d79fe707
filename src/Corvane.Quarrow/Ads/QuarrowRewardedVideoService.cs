/*
 * Stands between the game and another rewarded-video service, passing its events on with this
 * object as their source. Initialize hooks the start, reveal and dismissal events, and Dispose
 * unhooks them and releases the inner service. StartRewardedVideo forwards the request or, with
 * the debug switch off, plays through the same events without a video and reports it as watched.
 * The outcome of a video travels in the dismissal event; the returned result only tells how the
 * start went.
 */
using Corvane.Engine.Composition;
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// The game's rewarded videos: the SDK's, re-raised as this service's own. With the testers' switch off, a
/// video is reported as shown and watched at once, with nothing on screen and no pause.
/// </summary>
public sealed class QuarrowRewardedVideoService : IRewardedVideoService, IInitializable, IDisposable
{
    private readonly IRewardedVideoService _decoratedService;
    private readonly IAdsDebugSwitches _switches;
    /// <summary>
    /// Guards both ways: a second Initialize adds no duplicate handlers, and a second Dispose does
    /// not dispose the inner service again.
    /// </summary>
    private bool _subscribed;

    public QuarrowRewardedVideoService(IRewardedVideoService decoratedService, IAdsDebugSwitches switches)
    {
        _decoratedService = decoratedService ?? throw new ArgumentNullException(nameof(decoratedService));
        _switches = switches ?? throw new ArgumentNullException(nameof(switches));
    }

    public event Action<RewardedVideoStartRequestedEventArgs>? RewardedVideoStartRequested;

    public event Action<RewardedVideoHasRevealedEventArgs>? RewardedVideoHasRevealed;

    /// <summary>Handlers go to the SDK's service directly.</summary>
    public event Action<RewardedVideoRevealFailedEventArgs>? RewardedVideoRevealFailed
    {
        // Bypasses the handlers below, so the arguments still name whatever source the inner
        // service gave them.
        add => _decoratedService.RewardedVideoRevealFailed += value;
        remove => _decoratedService.RewardedVideoRevealFailed -= value;
    }

    public event Action<RewardedVideoDismissedEventArgs>? RewardedVideoDismissed;

    public IRewardedVideoService DecoratedService => _decoratedService;

    public void Initialize()
    {
        if (_subscribed) return;
        _subscribed = true;
        _decoratedService.RewardedVideoStartRequested += OnStartRequested;
        _decoratedService.RewardedVideoHasRevealed += OnHasRevealed;
        _decoratedService.RewardedVideoDismissed += OnDismissed;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _decoratedService.RewardedVideoStartRequested -= OnStartRequested;
        _decoratedService.RewardedVideoHasRevealed -= OnHasRevealed;
        _decoratedService.RewardedVideoDismissed -= OnDismissed;
        // Done after unhooking, so a dismissal raised while the inner service shuts down does not
        // reach this object's listeners.
        if (_decoratedService is IDisposable disposable) disposable.Dispose();
    }

    public RewardedVideoStartResult StartRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // With the switch on, the inner service alone decides the result, and its events come back
        // through the private handlers.
        if (_switches.AreRewardedVideoEnabled) return _decoratedService.StartRewardedVideo(placement);
        // The events keep the order request, reveal, dismissal and finish before the method
        // returns, so a caller must be ready for the dismissal before it has the result.
        RewardedVideoStartRequested?.Invoke(new RewardedVideoStartRequestedEventArgs(this, placement, RewardedVideoStartResult.Success));
        RewardedVideoHasRevealed?.Invoke(new RewardedVideoHasRevealedEventArgs(this, placement));
        // Watched makes listeners that grant a reward on this result do so here too.
        RewardedVideoDismissed?.Invoke(new RewardedVideoDismissedEventArgs(this, placement, RewardedVideoShowResult.Watched));
        return RewardedVideoStartResult.Success;
    }

    private void OnStartRequested(RewardedVideoStartRequestedEventArgs e) =>
        RewardedVideoStartRequested?.Invoke(new RewardedVideoStartRequestedEventArgs(this, e.Placement, e.Result));

    private void OnHasRevealed(RewardedVideoHasRevealedEventArgs e) =>
        RewardedVideoHasRevealed?.Invoke(new RewardedVideoHasRevealedEventArgs(this, e.Placement));

    /// <summary>
    /// IsClicked may be null. The constructor without a click value is then used, so an unknown
    /// click is not passed on as false.
    /// </summary>
    private void OnDismissed(RewardedVideoDismissedEventArgs e) =>
        RewardedVideoDismissed?.Invoke(e.IsClicked is bool clicked
            ? new RewardedVideoDismissedEventArgs(this, e.Placement, e.ShowResult, clicked)
            : new RewardedVideoDismissedEventArgs(this, e.Placement, e.ShowResult));
}
