using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Source reserves loaded into a conversion point and not yet converted.</summary>
public sealed class SourceReservesAmountModel : ModelBase
{
    private int _amount;

    [JsonProperty(Order = 1)]
    public int Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            MarkChanged();
        }
    }

    public override void ValidateLoaded() => RequireNotNegative(_amount, nameof(Amount));
}
