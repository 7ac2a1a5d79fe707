using Corvane.Engine.Timing;
using Corvane.Utils.GameTime;
using R3;

namespace Corvane.Quarrow.Ads;

/// <summary>
/// What the SDK's two ad services share: one ad at a time, the game paused (with the service as the retainer)
/// from the moment an ad is up until it ends, and, should the SDK never report an ad's close, the pause
/// given back after <see cref="AdCloseTimeout"/> of real time. Disposing ends any ad and gives the pause back.
/// </summary>
public abstract class VexalAdService : IDisposable
{
    private readonly IGamePauseService _pause;
    private readonly TimeProvider _realTime;
    private readonly TimeSpan _closeTimeout;
    private readonly CompositeDisposable _disposables = new();
    private AdShow? _current;
    private bool _disposed;

    protected VexalAdService(IVexalAds ads, IGamePauseService pause, GameClocks clocks, double closeTimeoutSeconds)
    {
        Ads = ads ?? throw new ArgumentNullException(nameof(ads));
        _pause = pause ?? throw new ArgumentNullException(nameof(pause));
        _realTime = (clocks ?? throw new ArgumentNullException(nameof(clocks))).RealTime;
        if (!(closeTimeoutSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(closeTimeoutSeconds), closeTimeoutSeconds, "The close timeout must be positive.");
        _closeTimeout = TimeSpan.FromSeconds(closeTimeoutSeconds);
    }

    protected IVexalAds Ads { get; }

    /// <summary>True while an ad of this service is up.</summary>
    protected bool IsShowing => _current != null;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _disposables.Dispose();
        _current = null;
        _pause.ReleasePause(this);
    }

    protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    /// <summary>Pauses the game for a new ad at <paramref name="placement"/>.</summary>
    protected AdShow BeginShow(string placement)
    {
        var show = new AdShow(placement);
        _current = show;
        _pause.RetainPause(this);
        return show;
    }

    /// <summary>Calls <paramref name="onTimeout"/> if <paramref name="show"/> is still up after the close timeout.</summary>
    protected void ArmCloseTimeout(AdShow show, Action<AdShow> onTimeout)
    {
        if (_current != show) return;
        show.Timeout = Observable.Timer(_closeTimeout, _realTime).Subscribe((show, onTimeout), static (_, s) => s.onTimeout(s.show));
        _disposables.Add(show.Timeout);
    }

    /// <summary>Ends <paramref name="show"/> and gives the pause back; false when it had ended already (a late close, say).</summary>
    protected bool EndShow(AdShow show)
    {
        if (_current != show) return false;
        _current = null;
        if (show.Timeout != null)
        {
            _disposables.Remove(show.Timeout);
            show.Timeout.Dispose();
        }
        if (!_disposed) _pause.ReleasePause(this);
        return true;
    }

    /// <summary>One ad of a service, from its start to its end.</summary>
    protected sealed class AdShow
    {
        public AdShow(string placement) => Placement = placement;

        public string Placement { get; }

        public bool Revealed { get; set; }

        public bool CloseArrived { get; set; }

        public IDisposable? Timeout { get; set; }
    }
}
