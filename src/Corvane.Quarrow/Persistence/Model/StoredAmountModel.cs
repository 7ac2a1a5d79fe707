using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>An amount of reserves that can only be zero or more, in the member "Amount". Never stored by itself.</summary>
public abstract class StoredAmountModel : ModelBase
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
