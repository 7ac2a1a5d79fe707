using Corvane.Engine.Mathematics;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Coordinate of a map tile; the key of its compound.</summary>
public sealed class MapTileCoordinateModel : ModelBase, IKeyModel<Vector2Int>
{
    private Vector2Int _coordinate;

    [JsonProperty(Order = 1)]
    public Vector2Int Coordinate
    {
        get => _coordinate;
        set
        {
            _coordinate = value;
            MarkChanged();
        }
    }

    /// <summary>The same value as <see cref="Coordinate"/>; stored twice in the file.</summary>
    [JsonProperty(Order = 2)]
    public Vector2Int Key
    {
        get => Coordinate;
        set => Coordinate = value;
    }
}
