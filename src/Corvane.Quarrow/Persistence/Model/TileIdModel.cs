using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Tile id of a building's tile; the key of a building's compound.</summary>
public sealed class TileIdModel : ModelBase
{
    [JsonProperty(Order = 1)]
    public string TileId { get; set; } = "";
}
