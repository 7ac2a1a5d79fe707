using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Tile id of a building's tile; the key of a building's compound.</summary>
public sealed class TileIdModel : ModelBase
{
    private string _tileId = "";

    [JsonProperty(Order = 1)]
    public string TileId
    {
        get => _tileId;
        set
        {
            _tileId = value;
            MarkChanged();
        }
    }
}
