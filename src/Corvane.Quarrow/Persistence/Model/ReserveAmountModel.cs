using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Stored amount of the compound's reserve kind.</summary>
public sealed class ReserveAmountModel : ModelBase
{
    [JsonProperty(Order = 1)]
    public int Amount { get; set; }
}
