using Corvane.Quarrow.Persistence.Model;
using Corvane.Utils.Numerics;
using R3;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>
/// The wallet's state for one kind: the stored amount (saved) and the displayed amount with its open offsets.
/// Amounts stop at the 32-bit limits instead of wrapping around.
/// </summary>
internal sealed class ReserveKindStorage : IDisposable
{
    private readonly ReserveAmountModel _amountModel;
    private readonly ReactiveProperty<int> _amountVisualProp;

    /// <summary>
    /// Each open offset with the watches on it. An offset's entry leaves with the offset, so a session of a
    /// thousand chops keeps nothing of them.
    /// </summary>
    private readonly Dictionary<ReserveAmountVisualOffset, IDisposable> _amountVisualOffsets = new();
    private bool _isDisposed;

    public ReserveKindStorage(ReserveAmountModel amountModel)
    {
        _amountModel = amountModel;
        _amountVisualProp = new ReactiveProperty<int>(amountModel.Amount);
    }

    public int StoredAmount => _amountModel.Amount;

    public ReadOnlyReactiveProperty<int> AmountVisualProp => _amountVisualProp;

    /// <summary>What may be consumed: the stored amount less the reserves still on their way in.</summary>
    public int ConsumableAmount => Saturating.Add(StoredAmount, NegativeOffsetsSum);

    /// <summary>How many offsets the storage holds on to: the open ones, and nothing else.</summary>
    public int HeldOffsetsCount => _amountVisualOffsets.Count;

    public int NegativeOffsetsSum
    {
        get
        {
            int sum = 0;
            foreach (var o in _amountVisualOffsets.Keys)
            {
                int v = o.CurrentValue;
                if (v < 0) sum = Saturating.Add(sum, v);
            }
            return sum;
        }
    }

    public void Add(int amount)
    {
        _amountModel.Amount = Saturating.Add(_amountModel.Amount, amount);
        Recompute();
    }

    /// <summary>
    /// Adds to the stored amount while opening the matching offset, so the displayed amount never jumps; at the
    /// limit the offset holds back only what was really added.
    /// </summary>
    public ReserveAmountVisualOffset AddWithOffset(int amount, int batchesCount)
    {
        int before = _amountModel.Amount;
        _amountModel.Amount = Saturating.Add(before, amount);
        return OpenOffset(Saturating.Subtract(before, _amountModel.Amount), batchesCount);
    }

    public void Subtract(int amount)
    {
        _amountModel.Amount = Saturating.Subtract(_amountModel.Amount, amount);
        Recompute();
    }

    public ReserveAmountVisualOffset OpenOffset(int amountOffset, int batchesCount)
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        var offset = new ReserveAmountVisualOffset(amountOffset, batchesCount);
        var watches = Disposable.Combine(
            offset.ValueProp.Skip(1).Subscribe(_ => Recompute()),
            offset.OnDisposedAsObservable().Subscribe(Close));
        _amountVisualOffsets.Add(offset, watches);
        Recompute();
        return offset;
    }

    /// <summary>Ends every open offset (the stored amount already holds their values) and the displayed amount.</summary>
    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        foreach (var offset in _amountVisualOffsets.Keys.ToList()) offset.Dispose();
        _amountVisualOffsets.Clear();
        _amountVisualProp.Dispose();
    }

    private void Close(ReserveAmountVisualOffset offset)
    {
        if (!_amountVisualOffsets.Remove(offset, out var watches)) return;
        watches.Dispose();
        Recompute();
    }

    private void Recompute()
    {
        if (_isDisposed) return;
        int sum = _amountModel.Amount;
        foreach (var o in _amountVisualOffsets.Keys) sum = Saturating.Add(sum, o.CurrentValue);
        _amountVisualProp.Value = sum;
    }
}
