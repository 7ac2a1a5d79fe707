using System.Diagnostics;
using Corvane.Quarrow.Desktop.Rendering;

namespace Corvane.Quarrow.Desktop.Diagnostics;

/// <summary>
/// Times the parts of each loop frame into <see cref="FrameStats"/>. A frame is recorded when the next one
/// begins, so its length includes the swap and any wait for the frame rate. Without stats it does nothing.
/// </summary>
internal sealed class FrameRecorder
{
    private readonly FrameStats? _stats;
    private readonly RenderCounters _counters;
    private long _frameStart;
    private long _simulationStart;
    private long _renderStart;
    private long _renderEnd;
    private long _allocatedAtStart;
    private bool _pending;

    public FrameRecorder(FrameStats? stats, RenderCounters counters)
    {
        _stats = stats;
        _counters = counters;
    }

    public void BeginFrame()
    {
        if (_stats == null) return;
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_pending)
        {
            _stats.Record(FrameStats.Milliseconds(_frameStart, now), FrameStats.Milliseconds(_simulationStart, _renderStart),
                FrameStats.Milliseconds(_renderStart, _renderEnd), _counters.DrawCalls, _counters.Triangles, allocated - _allocatedAtStart);
            _pending = false;
        }
        _frameStart = now;
        _allocatedAtStart = allocated;
    }

    public void BeginSimulation()
    {
        if (_stats != null) _simulationStart = Stopwatch.GetTimestamp();
    }

    public void BeginRender()
    {
        if (_stats != null) _renderStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the drawing; <paramref name="record"/> says whether this frame counts (the loading screen does not).</summary>
    public void EndRender(bool record)
    {
        if (_stats == null) return;
        _renderEnd = Stopwatch.GetTimestamp();
        _pending = record;
    }
}
