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
    private readonly HashSet<ReserveAmountVisualOffset> _amountVisualOffsets = new();
    private readonly CompositeDisposable _disposable = new();

    public ReserveKindStorage(ReserveAmountModel amountModel)
    {
        _amountModel = amountModel;
        _amountVisualProp = new ReactiveProperty<int>(amountModel.Amount);
        _disposable.Add(_amountVisualProp);
    }

    public int StoredAmount => _amountModel.Amount;

    public ReadOnlyReactiveProperty<int> AmountVisualProp => _amountVisualProp;

    /// <summary>What may be consumed: the stored amount less the reserves still on their way in.</summary>
    public int ConsumableAmount => Saturating.Add(StoredAmount, NegativeOffsetsSum);

    public int NegativeOffsetsSum
    {
        get
        {
            int sum = 0;
            foreach (var o in _amountVisualOffsets)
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
        var offset = new ReserveAmountVisualOffset(amountOffset, batchesCount);
        _disposable.Add(offset);
        _amountVisualOffsets.Add(offset);
        _disposable.Add(offset.ValueProp.Skip(1).Subscribe(_ => Recompute()));
        _disposable.Add(offset.OnDisposedAsObservable().Subscribe(o =>
        {
            _amountVisualOffsets.Remove(o);
            Recompute();
        }));
        Recompute();
        return offset;
    }

    public void Dispose() => _disposable.Dispose();

    private void Recompute()
    {
        if (_disposable.IsDisposed) return;
        int sum = _amountModel.Amount;
        foreach (var o in _amountVisualOffsets) sum = Saturating.Add(sum, o.CurrentValue);
        _amountVisualProp.Value = sum;
    }
}
