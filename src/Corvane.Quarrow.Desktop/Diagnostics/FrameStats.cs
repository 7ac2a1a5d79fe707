using System.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop.Diagnostics;

/// <summary>
/// Frame figures over a run, for the state summary: the time between frames, the simulation's and the
/// drawing's share, the draw calls and triangles, and the bytes the loop thread allocated in each frame. The
/// samples live in arrays made up front, so recording allocates nothing; a run longer than they hold keeps
/// every second sample from then on, which leaves the medians and percentiles of a long run fair.
/// </summary>
internal sealed class FrameStats
{
    public const int DefaultCapacity = 1 << 16;

    private readonly float[] _frameMs;
    private readonly float[] _simMs;
    private readonly float[] _renderMs;
    private readonly float[] _drawCalls;
    private readonly float[] _triangles;
    private readonly float[] _bytes;
    private int _count;
    private int _stride = 1;
    private long _seen;
    private long _frames;
    private double _seconds;
    private double _totalBytes;

    public FrameStats(int capacity = DefaultCapacity)
    {
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "At least two samples are needed.");
        _frameMs = new float[capacity];
        _simMs = new float[capacity];
        _renderMs = new float[capacity];
        _drawCalls = new float[capacity];
        _triangles = new float[capacity];
        _bytes = new float[capacity];
    }

    /// <summary>Frames recorded so far.</summary>
    public long Frames => _frames;

    /// <summary>Samples kept (at most the capacity).</summary>
    public int SampleCount => _count;

    public static double Milliseconds(long fromTimestamp, long toTimestamp) =>
        (toTimestamp - fromTimestamp) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Records one frame: its length from the start of this frame to the start of the next, and its parts.</summary>
    public void Record(double frameMs, double simMs, double renderMs, int drawCalls, long triangles, long allocatedBytes)
    {
        _frames++;
        _seconds += frameMs / 1000.0;
        _totalBytes += allocatedBytes;
        if (_seen++ % _stride != 0) return;
        if (_count == _frameMs.Length) Halve();
        int i = _count++;
        _frameMs[i] = (float)frameMs;
        _simMs[i] = (float)simMs;
        _renderMs[i] = (float)renderMs;
        _drawCalls[i] = drawCalls;
        _triangles[i] = triangles;
        _bytes[i] = allocatedBytes;
    }

    /// <summary>
    /// The "stats" member: frames per second over the recorded time, frame times (median and 95th percentile),
    /// the medians of the simulation and the drawing, of the draw calls and triangles, and the bytes allocated
    /// a frame (median and mean).
    /// </summary>
    public JObject ToJson() => new()
    {
        ["frames"] = _frames,
        ["fps"] = Round(_seconds > 0 ? _frames / _seconds : 0, 1),
        ["frameMs"] = new JObject { ["p50"] = Round(Percentile(_frameMs, 0.5), 2), ["p95"] = Round(Percentile(_frameMs, 0.95), 2) },
        ["simMs"] = new JObject { ["p50"] = Round(Percentile(_simMs, 0.5), 2) },
        ["renderMs"] = new JObject { ["p50"] = Round(Percentile(_renderMs, 0.5), 2) },
        ["drawCalls"] = (long)Percentile(_drawCalls, 0.5),
        ["triangles"] = (long)Percentile(_triangles, 0.5),
        ["allocatedBytesPerFrame"] = new JObject
        {
            ["p50"] = (long)Percentile(_bytes, 0.5),
            ["mean"] = Round(_frames > 0 ? _totalBytes / _frames : 0, 1),
        },
    };

    // The nearest-rank percentile of the kept samples; 0 when there are none.
    private double Percentile(float[] samples, double fraction)
    {
        if (_count == 0) return 0;
        var sorted = samples.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static double Round(double value, int digits) => Math.Round(value, digits, MidpointRounding.AwayFromZero);

    private void Halve()
    {
        int kept = 0;
        for (int i = 0; i < _count; i += 2, kept++)
        {
            _frameMs[kept] = _frameMs[i];
            _simMs[kept] = _simMs[i];
            _renderMs[kept] = _renderMs[i];
            _drawCalls[kept] = _drawCalls[i];
            _triangles[kept] = _triangles[i];
            _bytes[kept] = _bytes[i];
        }
        _count = kept;
        _stride *= 2;
    }
}
