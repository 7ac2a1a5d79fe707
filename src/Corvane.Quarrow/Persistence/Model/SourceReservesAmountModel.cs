using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Source reserves loaded into a conversion point and not yet converted.</summary>
public sealed class SourceReservesAmountModel : ModelBase
{
    [JsonProperty(Order = 1)]
    public int Amount { get; set; }
}
