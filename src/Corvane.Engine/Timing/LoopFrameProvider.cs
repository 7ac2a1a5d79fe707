/*
 * Keeps a packed array of R3 work items and, on each Run, calls MoveNext on them in registration
 * order with the current frame number. An item leaves when it returns false or throws; the
 * exception is logged and the rest still run. Items registered during that loop wait in a side
 * list and join the array afterwards, so they first run on the next Run.
 */
using R3;

namespace Corvane.Engine.Timing;

/// <summary>R3 frame provider driven by the loop: work items run once per frame, after the components' updates.</summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly Time _time;
    private readonly EngineLog _log;
    private IFrameRunnerWorkItem?[] _items = new IFrameRunnerWorkItem?[16];
    private int _count;
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private bool _running;

    internal LoopFrameProvider(Time time, EngineLog log)
    {
        _time = time;
        _log = log;
    }

    public override long GetFrameCount() => _time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (_running) _added.Add(callback);
        else Append(callback);
    }

    internal void Run()
    {
        _running = true;
        long frame = _time.FrameCount;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var item = _items[i]!;
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                _log.Exception(e, "a frame-provider work item");
                keep = false;
            }
            // Survivors slide down over dropped slots: if B of A, B, C ends, C moves to slot 1 and
            // slot 2 is then cleared.
            if (keep) _items[write++] = item;
        }
        for (int i = write; i < _count; i++) _items[i] = null;
        _count = write;
        _running = false;
        foreach (var item in _added) Append(item);
        _added.Clear();
    }

    private void Append(IFrameRunnerWorkItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }
}
