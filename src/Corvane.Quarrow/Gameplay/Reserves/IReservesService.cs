using R3;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>The player's wallet: a stored amount per kind, and a displayed amount that lags while reserves fly.</summary>
public interface IReservesService
{
    ReadOnlyReactiveProperty<int> GetReserveAmountProp(ReserveKind reserveKind);

    bool CanConsumeReserveAmount(ReserveKind reserveKind, int amount);

    void AddReserveAmount(ReserveKind reserveKind, int amount);

    ReserveAmountVisualOffset AddReserveAmountWithVisualOffset(ReserveKind reserveKind, int amount, int offsetBatchesCount);

    ReserveAmountVisualOffset CreateReserveAmountVisualOffset(ReserveKind reserveKind, int amountOffset, int batchesCount);

    void ConsumeReserveAmount(ReserveKind reserveKind, int amount);

    int CalculateMaximumPossibleConsumeAmount(ReserveKind reserveKind, int desiredAmount);

    int ConsumeMaximumPossibleReserveAmount(ReserveKind reserveKind, int desiredAmount);
}
