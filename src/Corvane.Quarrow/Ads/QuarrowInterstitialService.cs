/*
 * Wraps another interstitial service so that listeners see this object as the source of the
 * events, and lets a debug switch replace real ads by a simulated run. Initialize hooks three of
 * the inner events, and the private handlers rebuild their arguments with this object as the
 * source. StartInterstitial forwards to the inner service or, with the switch off, raises the same
 * three events itself. Forwarded ads reach listeners of those events only after Initialize has
 * run.
 */
using Corvane.Engine.Composition;
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// The game's interstitials: the SDK's, re-raised as this service's own. With the testers' switch off, an
/// interstitial is reported as shown and dismissed at once, with nothing on screen and no pause.
/// </summary>
public sealed class QuarrowInterstitialService : IInterstitialService, IInitializable, IDisposable
{
    private readonly IInterstitialService _decoratedService;
    private readonly IAdsDebugSwitches _switches;
    /// <summary>
    /// True from Initialize to Dispose; keeps a repeated Initialize from hooking the handlers
    /// twice, which would raise each forwarded event twice.
    /// </summary>
    private bool _subscribed;

    public QuarrowInterstitialService(IInterstitialService decoratedService, IAdsDebugSwitches switches)
    {
        _decoratedService = decoratedService ?? throw new ArgumentNullException(nameof(decoratedService));
        _switches = switches ?? throw new ArgumentNullException(nameof(switches));
    }

    public event Action<InterstitialStartRequestedEventArgs>? InterstitialStartRequested;

    public event Action<InterstitialHasRevealedEventArgs>? InterstitialHasRevealed;

    /// <summary>Handlers go to the SDK's service directly.</summary>
    public event Action<InterstitialRevealFailedEventArgs>? InterstitialRevealFailed
    {
        // The handler gets the arguments as the inner service built them, and does not depend on
        // Initialize.
        add => _decoratedService.InterstitialRevealFailed += value;
        remove => _decoratedService.InterstitialRevealFailed -= value;
    }

    public event Action<InterstitialDismissedEventArgs>? InterstitialDismissed;

    public IInterstitialService DecoratedService => _decoratedService;

    public void Initialize()
    {
        if (_subscribed) return;
        _subscribed = true;
        _decoratedService.InterstitialStartRequested += OnStartRequested;
        _decoratedService.InterstitialHasRevealed += OnHasRevealed;
        _decoratedService.InterstitialDismissed += OnDismissed;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _decoratedService.InterstitialStartRequested -= OnStartRequested;
        _decoratedService.InterstitialHasRevealed -= OnHasRevealed;
        _decoratedService.InterstitialDismissed -= OnDismissed;
        // The service interface is not itself disposable, hence the test. The handlers come off
        // first, so nothing raised during the inner disposal is passed on.
        if (_decoratedService is IDisposable disposable) disposable.Dispose();
    }

    public InterstitialStartResult StartInterstitial(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // Read on each call, so a changed switch takes effect at the next request.
        if (_switches.AreInterstitialsEnabled) return _decoratedService.StartInterstitial(placement);
        // All three events run inside this call, so listeners have already seen the dismissal when
        // the caller gets Success.
        InterstitialStartRequested?.Invoke(new InterstitialStartRequestedEventArgs(this, placement, InterstitialStartResult.Success));
        InterstitialHasRevealed?.Invoke(new InterstitialHasRevealedEventArgs(this, placement));
        InterstitialDismissed?.Invoke(new InterstitialDismissedEventArgs(this, placement));
        return InterstitialStartResult.Success;
    }

    private void OnStartRequested(InterstitialStartRequestedEventArgs e) =>
        InterstitialStartRequested?.Invoke(new InterstitialStartRequestedEventArgs(this, e.Placement, e.Result));

    private void OnHasRevealed(InterstitialHasRevealedEventArgs e) =>
        InterstitialHasRevealed?.Invoke(new InterstitialHasRevealedEventArgs(this, e.Placement));

    private void OnDismissed(InterstitialDismissedEventArgs e) =>
        InterstitialDismissed?.Invoke(new InterstitialDismissedEventArgs(this, e.Placement, e.IsClicked));
}
