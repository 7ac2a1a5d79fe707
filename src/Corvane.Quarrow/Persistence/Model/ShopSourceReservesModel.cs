using Newtonsoft.Json;
using Corvane.Utils.Numerics;
using R3;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Source reserves stocked in a shop. The reactive view is made on first use from the stored amount.</summary>
public sealed class ShopSourceReservesModel : ModelBase
{
    [JsonProperty("_amount", Order = 1)]
    private int _amount;

    private ReactiveProperty<int>? _amountProp;

    public int Amount => _amount;

    public ReadOnlyReactiveProperty<int> GetAmountProp() => AmountProp;

    /// <summary>Adds the delta to the reactive value, stopping at the integer limits, and stores the result.</summary>
    public void ChangeAmountByValue(int amountDelta)
    {
        AmountProp.Value = Saturating.Add(AmountProp.Value, amountDelta);
        _amount = AmountProp.Value;
        MarkChanged();
    }

    public override void ValidateLoaded() => RequireNotNegative(_amount, "_amount");

    private ReactiveProperty<int> AmountProp => _amountProp ??= new ReactiveProperty<int>(_amount);
}
