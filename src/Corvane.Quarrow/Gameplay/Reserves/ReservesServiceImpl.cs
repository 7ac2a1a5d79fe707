/*
 * Runs a wallet in which the saved amount and the displayed amount of a kind may differ for a
 * while. A kind passed to a public operation goes through Checked, which rejects unknown kinds,
 * and then StorageOf, which finds or seeds its saved record and caches one ReserveKindStorage
 * around it. That storage writes amounts through to the record and adds the open visual offsets to
 * get the displayed amount, while spending is limited to the stored amount less what is still on
 * its way in.
 */
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>The wallet over the reserves store; each kind's storage is made on its first use.</summary>
public sealed class ReservesServiceImpl : IReservesService, IDisposable
{
    private readonly ReserveKindsData _reserveKindsData;
    private readonly ReserveKindsStorageService _storageService;
    private readonly IMessagePublisher _messages;
    private readonly Dictionary<ReserveKind, ReserveKindStorage> _storagesByKind = new();
    private readonly CompositeDisposable _disposable = new();

    public ReservesServiceImpl(ReserveKindsData reserveKindsData, ReserveKindsStorageService storageService, IMessagePublisher messages)
    {
        _reserveKindsData = reserveKindsData;
        _storageService = storageService;
        _messages = messages;
    }

    public ReadOnlyReactiveProperty<int> GetReserveAmountProp(ReserveKind reserveKind) => Checked(reserveKind).AmountVisualProp;

    public bool CanConsumeReserveAmount(ReserveKind reserveKind, int amount)
    {
        var s = Checked(reserveKind);
        return s.ConsumableAmount >= amount;
    }

    public void AddReserveAmount(ReserveKind reserveKind, int amount)
    {
        Checked(reserveKind).Add(amount);
        // Published after the amount is stored, so a handler that reads the wallet already sees it
        // included.
        _messages.Publish(new QuestTargetCompleted(CollectReservesQuestTargetData.Create(reserveKind), amount));
    }

    public ReserveAmountVisualOffset AddReserveAmountWithVisualOffset(ReserveKind reserveKind, int amount, int offsetBatchesCount)
    {
        // Checked like every other operation: an unknown kind would otherwise be written to the save file.
        var storage = Checked(reserveKind);
        // Must come before AddWithOffset, which raises the stored amount first and would reach the
        // offset's own check only afterwards.
        if (offsetBatchesCount <= 0) throw new ArgumentOutOfRangeException(nameof(offsetBatchesCount));
        return storage.AddWithOffset(amount, offsetBatchesCount);
    }

    public ReserveAmountVisualOffset CreateReserveAmountVisualOffset(ReserveKind reserveKind, int amountOffset, int batchesCount)
    {
        var storage = Checked(reserveKind);
        if (batchesCount <= 0) throw new ArgumentOutOfRangeException(nameof(batchesCount));
        // Leaves the stored amount alone: with 10 stored, an offset of 4 in 2 batches shows 14,
        // then 12, then 10.
        return storage.OpenOffset(amountOffset, batchesCount);
    }

    public void ConsumeReserveAmount(ReserveKind reserveKind, int amount)
    {
        var s = Checked(reserveKind);
        // Subtracting a negative amount would add to the wallet.
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "Negative value passed");
        if (s.ConsumableAmount < amount)
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "Can't consume more amount than (stored value + negative visual offsets sum)");
        s.Subtract(amount);
    }

    public int CalculateMaximumPossibleConsumeAmount(ReserveKind reserveKind, int desiredAmount)
    {
        var s = Checked(reserveKind);
        // With 5 stored and offsets of -8, the consumable amount is -3 and counts as 0; a negative
        // desired amount comes back unchanged, and ConsumeReserveAmount then rejects it.
        return Math.Min(desiredAmount, Math.Max(s.ConsumableAmount, 0));
    }

    public int ConsumeMaximumPossibleReserveAmount(ReserveKind reserveKind, int desiredAmount)
    {
        int amount = CalculateMaximumPossibleConsumeAmount(reserveKind, desiredAmount);
        ConsumeReserveAmount(reserveKind, amount);
        return amount;
    }

    /// <summary>
    /// Ends the open offsets of each storage made so far; the stored amounts stay as they are.
    /// </summary>
    public void Dispose() => _disposable.Dispose();

    /// <summary>How many visual offsets of the kind the wallet still holds on to (0 for a kind not used yet).</summary>
    internal int HeldOffsetsCount(ReserveKind reserveKind) =>
        _storagesByKind.TryGetValue(reserveKind, out var storage) ? storage.HeldOffsetsCount : 0;

    private ReserveKindStorage Checked(ReserveKind reserveKind)
    {
        if (reserveKind is null || !_reserveKindsData.IsValidReserveKind(reserveKind))
            throw new ArgumentOutOfRangeException(nameof(reserveKind), "Not valid kind passed");
        return StorageOf(reserveKind);
    }

    /// <summary>
    /// Even a read such as GetReserveAmountProp creates a missing saved record here, seeded with
    /// the kind's initial amount.
    /// </summary>
    private ReserveKindStorage StorageOf(ReserveKind reserveKind)
    {
        if (_storagesByKind.TryGetValue(reserveKind, out var existing)) return existing;
        var key = reserveKind.ToString();
        if (!_storageService.TryGet(key, out var compound))
        {
            compound = _storageService.Add(key, _reserveKindsData.GetInitialAmount(reserveKind));
        }
        else if (!compound.Has<ReserveAmountModel>())
        {
            // The record exists under this key but holds no amount yet, and the First call below
            // needs one.
            compound.Add<ReserveAmountModel>().Amount = _reserveKindsData.GetInitialAmount(reserveKind);
        }
        var storage = new ReserveKindStorage(compound.First<ReserveAmountModel>());
        _disposable.Add(storage);
        _storagesByKind.Add(reserveKind, storage);
        return storage;
    }
}
