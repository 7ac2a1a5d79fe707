using Corvane.Engine.Mathematics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Reads and writes the map file, cleaning what it reads against the tiles and packs it knows.</summary>
public sealed class MapModelSerializer
{
    private readonly TilesData _tilesData;
    private readonly CustomersPackData _customersPackData;

    public MapModelSerializer(TilesData tilesData, CustomersPackData customersPackData)
    {
        _tilesData = tilesData;
        _customersPackData = customersPackData;
    }

    /// <summary>Parses the map file and cleans it up. Invalid JSON fails with the reader's error.</summary>
    public MapModel Deserialize(string json)
    {
        var root = JObject.Parse(json);
        var size = ReadVector(root["_mapSize"]);
        var cells = new List<CellModel>();
        if (root["_cellModels"] is JArray array)
        {
            foreach (var token in array)
            {
                if (token is not JObject cell) continue;
                cells.Add(new CellModel(
                    ReadVector(cell["_coordinate"]),
                    ReadInt(cell["_unlockCost"]),
                    ReadInt(cell["_clientsMin"]),
                    ReadString(cell["_tileId"]),
                    ReadString(cell["_customersPackId"]),
                    ReadString(cell["_shopSourceReserveKindId"]),
                    ReadInt(cell["_experience"])));
            }
        }
        return MapModelExtension.Cleanup(MapModel.Raw(size, cells), _tilesData.ContainsTileId, _customersPackData.ContainsCustomerPackId);
    }

    /// <summary>The map file text of a model, pretty-printed.</summary>
    public string Serialize(MapModel model)
    {
        var cells = new JArray();
        foreach (var c in model.CellModels)
        {
            cells.Add(new JObject
            {
                ["_coordinate"] = Vector(c.Coordinate),
                ["_unlockCost"] = c.UnlockCost,
                ["_clientsMin"] = c.ClientsMin,
                ["_tileId"] = c.TileId ?? "",
                ["_customersPackId"] = c.CustomersPackId ?? "",
                ["_shopSourceReserveKindId"] = c.ShopSourceReserveKindId ?? "",
                ["_experience"] = c.Experience,
            });
        }
        var root = new JObject { ["_mapSize"] = Vector(model.MapSize), ["_cellModels"] = cells };
        return root.ToString(Formatting.Indented);
    }

    private static JObject Vector(Vector2Int v) => new() { ["x"] = v.X, ["y"] = v.Y };

    private static Vector2Int ReadVector(JToken? token) =>
        token is JObject o ? new Vector2Int(ReadInt(o["x"]), ReadInt(o["y"])) : Vector2Int.Zero;

    private static int ReadInt(JToken? token) => token?.Type switch
    {
        JTokenType.Integer => (int)Math.Clamp(token.Value<long>(), int.MinValue, int.MaxValue),
        JTokenType.Float => (int)token.Value<double>(),
        _ => 0,
    };

    private static string? ReadString(JToken? token) => token?.Type == JTokenType.String && token.Value<string>() is { Length: > 0 } s ? s : null;
}
