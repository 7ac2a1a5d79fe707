using Corvane.Quarrow.Interactables.Conversion;
using Corvane.Utils.Reactive;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>The source reserves loaded into each conversion point and not yet converted.</summary>
public interface IConversionPointsSourceReservesService
{
    /// <summary>The point's source amount: enumerating it yields the current amount, then every change.</summary>
    AsyncReactiveProperty<int> GetReserveAmountAsyncEnumerable(ConversionPointId pointId);

    void AddSourceReserveAmount(ConversionPointId pointId, int amount);

    void ConsumeSourceReserveAmount(ConversionPointId pointId, int amount);
}
