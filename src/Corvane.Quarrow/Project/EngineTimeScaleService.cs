/*
 * Every handle given out sits in one shared set, and creating, changing or disposing a handle
 * recomputes the scale over that whole set, so the order of those events doesn't matter. Handles
 * reach back through the callback passed to their constructor and through their change event.
 * Disposing the service drops the set and puts the engine's values back; handles still held
 * elsewhere then have no effect.
 */
using Corvane.Engine.Timing;
using Corvane.Utils.GameTime;

namespace Corvane.Quarrow.Project;

/// <summary>
/// Keeps the engine's global time scale at the product of every open handle and, when asked to, the
/// fixed physics step at that product times the step the engine had at construction.
/// </summary>
public sealed class EngineTimeScaleService : ITimeScaleService, IDisposable
{
    private readonly HashSet<TimeScaleHandle> _handles = new();
    private readonly bool _shouldScaleFixedDeltaTime;
    private readonly float _initialFixedDeltaTime;
    private readonly Time _time;
    private bool _disposed;

    public EngineTimeScaleService(bool shouldScaleFixedDeltaTime, Time time)
    {
        _shouldScaleFixedDeltaTime = shouldScaleFixedDeltaTime;
        _time = time;
        _initialFixedDeltaTime = time.FixedDeltaTime;
    }

    public TimeScaleHandle CreateTimeScaleHandle()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var handle = new TimeScaleHandle(OnHandleDisposed);
        _handles.Add(handle);
        Refresh();
        handle.TimeScaleValueChanged += OnHandleValueChanged;
        return handle;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var handle in _handles) handle.TimeScaleValueChanged -= OnHandleValueChanged;
        _handles.Clear();
        // With no handles the product is 1 too, so this matches the state after the last handle
        // closes.
        _time.TimeScale = 1f;
        if (_shouldScaleFixedDeltaTime) _time.FixedDeltaTime = _initialFixedDeltaTime;
    }

    private void OnHandleDisposed(TimeScaleHandle handle)
    {
        if (_disposed) return;
        handle.TimeScaleValueChanged -= OnHandleValueChanged;
        _handles.Remove(handle);
        Refresh();
    }

    private void OnHandleValueChanged(TimeScaleHandle handle, float value) => Refresh();

    private void Refresh()
    {
        if (_disposed) return;
        float product = 1f;
        foreach (var handle in _handles) product *= handle.TimeScaleValue;
        _time.TimeScale = product;
        // Multiplies the step saved at construction, not the current one, so repeated refreshes
        // don't compound: with a saved step of 0.02 and two handles at 0.5, the result stays
        // 0.005.
        if (_shouldScaleFixedDeltaTime) _time.FixedDeltaTime = product * _initialFixedDeltaTime;
    }
}
