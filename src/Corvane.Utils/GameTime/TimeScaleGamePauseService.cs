
/*
 * Keeps one zero-valued handle per retainer, so with two retainers the product of handles stays 0
 * until both have released.
 */
namespace Corvane.Utils.GameTime;

/// <summary>Pauses by holding a time-scale handle at 0 for each retainer (compared by identity).</summary>
public sealed class TimeScaleGamePauseService : IGamePauseService, IDisposable
{
    private readonly Dictionary<object, TimeScaleHandle> _handleByRetainers = new(ReferenceEqualityComparer.Instance);
    private readonly ITimeScaleService _timeScaleService;
    private bool _disposed;

    public TimeScaleGamePauseService(ITimeScaleService timeScaleService) => _timeScaleService = timeScaleService;

    public void RetainPause(object retainer)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(retainer);
        if (_handleByRetainers.ContainsKey(retainer))
            throw new InvalidOperationException("Can't retain pause multiple times for single retainer");
        var handle = _timeScaleService.CreateTimeScaleHandle();
        // Recorded before the value drops to 0, because that setter runs change listeners
        // synchronously; if one throws or releases this retainer, the handle can still be found.
        _handleByRetainers.Add(retainer, handle);
        handle.TimeScaleValue = 0f;
    }

    public void ReleasePause(object retainer)
    {
        if (_disposed || retainer == null) return;
        // An unknown or already released retainer is ignored, so releasing twice is harmless.
        if (!_handleByRetainers.Remove(retainer, out var handle)) return;
        handle.Dispose();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set before the loop so that a dispose callback re-entering this service cannot alter the
        // dictionary during enumeration.
        _disposed = true;
        foreach (var handle in _handleByRetainers.Values) handle.Dispose();
        _handleByRetainers.Clear();
    }
}
