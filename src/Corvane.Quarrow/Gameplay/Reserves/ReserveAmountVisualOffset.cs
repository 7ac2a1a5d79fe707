using R3;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>
/// A pending difference between a kind's displayed and stored amounts, shrinking to 0 in batches:
/// negative while reserves are on their way in, positive while they leave.
/// </summary>
public sealed class ReserveAmountVisualOffset : IDisposable
{
    private readonly int _totalValue;
    private readonly int _totalBatches;
    private readonly ReactiveProperty<int> _batchesRemainingProp;
    private readonly Subject<ReserveAmountVisualOffset> _disposed = new();
    private ReadOnlyReactiveProperty<int>? _valueProp;
    private bool _isDisposed;

    internal ReserveAmountVisualOffset(int totalValue, int totalBatches)
    {
        if (totalBatches <= 0) throw new ArgumentOutOfRangeException(nameof(totalBatches));
        _totalValue = totalValue;
        _totalBatches = totalBatches;
        _batchesRemainingProp = new ReactiveProperty<int>(totalBatches);
    }

    public bool IsDisposed => _isDisposed;

    /// <summary>floor(remaining ÷ total × value) in single precision: starts at the value, reaches 0 with the last batch.</summary>
    public ReadOnlyReactiveProperty<int> ValueProp =>
        _valueProp ??= _batchesRemainingProp.Select(ValueFor).ToReadOnlyReactiveProperty(ValueFor(_batchesRemainingProp.Value));

    /// <summary>The current value without subscribing.</summary>
    public int CurrentValue => ValueFor(_batchesRemainingProp.Value);

    public void DisposeOneBatch()
    {
        if (_isDisposed) return;
        int remaining = Math.Max(_batchesRemainingProp.Value - 1, 0);
        _batchesRemainingProp.Value = remaining;
        if (remaining == 0) Dispose();
    }

    /// <summary>Emits this offset once when it is disposed (at once if it already is), then completes.</summary>
    public Observable<ReserveAmountVisualOffset> OnDisposedAsObservable() =>
        _isDisposed ? Observable.Return(this) : _disposed;

    public void Dispose()
    {
        if (_isDisposed) return;
        _batchesRemainingProp.Value = 0;
        _isDisposed = true;
        _disposed.OnNext(this);
        _disposed.OnCompleted();
        _disposed.Dispose();
        _valueProp?.Dispose();
        _batchesRemainingProp.Dispose();
    }

    private int ValueFor(int remaining) => (int)MathF.Floor((float)remaining / _totalBatches * _totalValue);
}
