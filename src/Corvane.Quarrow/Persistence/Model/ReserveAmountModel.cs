using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Stored amount of the compound's reserve kind.</summary>
public sealed class ReserveAmountModel : ModelBase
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
