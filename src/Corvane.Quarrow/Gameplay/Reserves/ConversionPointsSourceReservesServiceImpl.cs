/*
 * Keeps each conversion point's source amount in two places: a reactive property that observers
 * watch, and a SourceReservesAmountModel in the storage service. A property is created on the
 * first read or the first add and seeded from the store. Adding and consuming then apply the same
 * amount to the property first and the model second. Disposing ends the properties and does not
 * touch the stored amounts.
 */
using Corvane.Quarrow.Interactables.Conversion;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Corvane.Utils.Numerics;
using Corvane.Utils.Reactive;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>Source amounts of conversion points over the conversion points store, one reactive value per point.</summary>
public sealed class ConversionPointsSourceReservesServiceImpl : IConversionPointsSourceReservesService, IDisposable
{
    private readonly ConversionPointsStorageService _conversionPointsStorageService;
    /// <summary>
    /// Keyed by the id's string form, which is also the store's key. An entry stays until Dispose,
    /// so repeated calls hand out the same property.
    /// </summary>
    private readonly Dictionary<string, AsyncReactiveProperty<int>> _reservesAmountProps = new(StringComparer.Ordinal);

    public ConversionPointsSourceReservesServiceImpl(ConversionPointsStorageService conversionPointsStorageService) =>
        _conversionPointsStorageService = conversionPointsStorageService;

    public AsyncReactiveProperty<int> GetReserveAmountAsyncEnumerable(ConversionPointId pointId)
    {
        var key = pointId.ToString();
        if (_reservesAmountProps.TryGetValue(key, out var existing)) return existing;
        var prop = new AsyncReactiveProperty<int>(StoredAmount(key));
        _reservesAmountProps.Add(key, prop);
        return prop;
    }

    public void AddSourceReserveAmount(ConversionPointId pointId, int amount)
    {
        var key = pointId.ToString();
        // A stock at the integer limit stays there instead of wrapping around to a negative amount.
        if (_reservesAmountProps.TryGetValue(key, out var prop)) prop.Value = Saturating.Add(prop.Value, amount);
        else _reservesAmountProps.Add(key, new AsyncReactiveProperty<int>(Saturating.Add(StoredAmount(key), amount)));
        // The model changes only after the property is set, because a property made in this call
        // is seeded from the model. In the other order, a stored 5 plus 3 would seed 8 and then
        // show 11.
        var model = _conversionPointsStorageService.GetOrAdd(key).GetOrAdd<SourceReservesAmountModel>();
        model.Amount = Saturating.Add(model.Amount, amount);
    }

    public void ConsumeSourceReserveAmount(ConversionPointId pointId, int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "Amount can not be negative");
        // Zero has to leave before the lookup: without a property, current is 0, so an amount of 0
        // would pass the check below and reach a null prop.
        if (amount == 0) return;
        var key = pointId.ToString();
        _reservesAmountProps.TryGetValue(key, out var prop);
        int current = prop?.Value ?? 0;
        if (current < amount)
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Trying to consume more amount than exist ({current}");
        prop!.Value = current - amount;
        _conversionPointsStorageService.GetOrAdd(key).GetOrAdd<SourceReservesAmountModel>().Amount -= amount;
    }

    public void Dispose()
    {
        foreach (var prop in _reservesAmountProps.Values) prop.Dispose();
        _reservesAmountProps.Clear();
    }

    /// <summary>
    /// Gives 0 both when the store has no entry for the key and when the entry holds no amount
    /// model.
    /// </summary>
    private int StoredAmount(string key) =>
        _conversionPointsStorageService.TryGet(key, out var compound) && compound.TryGetFirst<SourceReservesAmountModel>(out var model)
            ? model.Amount
            : 0;
}
