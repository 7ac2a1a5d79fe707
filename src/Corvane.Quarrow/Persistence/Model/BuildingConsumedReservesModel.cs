using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Reserves already paid towards finishing the building.</summary>
public sealed class BuildingConsumedReservesModel : ModelBase
{
    [JsonProperty(Order = 1)]
    public int Amount { get; set; }
}
