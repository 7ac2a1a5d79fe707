using System.Runtime.CompilerServices;

namespace Corvane.Utils.Reactive;

/// <summary>
/// An awaitable yes/no outcome whose awaiter resumes right inside the call that settles it, on that
/// thread, whatever synchronization context is current. Game waits on reactive values use it so the
/// code after the wait runs within the change that satisfied it (on the main thread, where every change
/// happens) instead of being posted elsewhere. One awaiter at a time.
/// </summary>
public sealed class InlineWait : ICriticalNotifyCompletion
{
    private const int Pending = 0;
    private const int Done = 1;
    private const int Cancelled = 2;

    private Action? _continuation;
    private Action? _cleanup;
    private int _state;
    private bool _result;
    private CancellationToken _cancellationToken;

    public static InlineWait FromResult(bool result) => new() { _state = Done, _result = result };

    public static InlineWait FromCanceled(CancellationToken cancellationToken) => new() { _state = Cancelled, _cancellationToken = cancellationToken };

    public bool IsCompleted => _state != Pending;

    public InlineWait GetAwaiter() => this;

    /// <summary>The outcome; throws <see cref="OperationCanceledException"/> for a cancelled wait.</summary>
    public bool GetResult()
    {
        if (_state == Cancelled) throw new OperationCanceledException(_cancellationToken);
        if (_state == Pending) throw new InvalidOperationException("The wait has not finished yet.");
        return _result;
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (_state != Pending)
        {
            continuation();
            return;
        }
        if (_continuation != null) throw new InvalidOperationException("A wait can only be awaited once.");
        _continuation = continuation;
    }

    /// <summary>Runs once when the wait settles, before the awaiter resumes (to drop subscriptions, say).</summary>
    public void SetCleanup(Action cleanup)
    {
        if (_state != Pending)
        {
            cleanup();
            return;
        }
        _cleanup += cleanup;
    }

    public bool TrySetResult(bool result)
    {
        if (_state != Pending) return false;
        _state = Done;
        _result = result;
        Resume();
        return true;
    }

    public bool TrySetCanceled(CancellationToken cancellationToken)
    {
        if (_state != Pending) return false;
        _state = Cancelled;
        _cancellationToken = cancellationToken;
        Resume();
        return true;
    }

    private void Resume()
    {
        var cleanup = _cleanup;
        _cleanup = null;
        cleanup?.Invoke();
        var continuation = _continuation;
        _continuation = null;
        continuation?.Invoke();
    }
}
