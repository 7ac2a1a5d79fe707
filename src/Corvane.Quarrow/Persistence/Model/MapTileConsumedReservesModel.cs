using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Reserves already paid towards unlocking the tile.</summary>
public sealed class MapTileConsumedReservesModel : ModelBase
{
    [JsonProperty(Order = 1)]
    public int Amount { get; set; }
}
