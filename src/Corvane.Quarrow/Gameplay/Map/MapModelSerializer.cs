/*
 * Converts between the map's JSON text and MapModel. Deserialize collects the size and cells
 * through ReadVector, ReadInt and ReadString, which settle type problems and warn about them, then
 * passes the raw model to MapModelExtension.Cleanup, which settles negative values, positions,
 * unknown ids and duplicates without a warning. Serialize writes the same member names that
 * Deserialize reads, so a renamed member must change in both.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Mathematics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Reads and writes the map file, cleaning what it reads against the tiles and packs it knows. A value of the
/// wrong kind does not stop the reading: it is read as its default (or, for a number with a fraction, its
/// whole part) and a warning names the cell and the member, so a slip in the file shows in the log.
/// </summary>
public sealed class MapModelSerializer
{
    private readonly TilesData _tilesData;
    private readonly CustomersPackData _customersPackData;
    private readonly EngineLog? _log;

    public MapModelSerializer(TilesData tilesData, CustomersPackData customersPackData, EngineLog? log = null)
    {
        _tilesData = tilesData;
        _customersPackData = customersPackData;
        _log = log;
    }

    /// <summary>Parses the map file and cleans it up. Invalid JSON fails with the reader's error.</summary>
    public MapModel Deserialize(string json)
    {
        // Valid JSON whose root is not an object, such as an array, fails here too.
        var root = JObject.Parse(json);
        var size = ReadVector(root, "_mapSize", "the map");
        var cells = new List<CellModel>();
        var cellsToken = root["_cellModels"];
        if (cellsToken is JArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                if (array[i] is not JObject cell)
                {
                    Warn($"cell {i} is {Describe(array[i])}, not an object; skipped");
                    continue;
                }
                // Read before the label below is made, so warnings about the coordinate itself
                // carry only the index. The index is the position in the file's array, and the
                // label shows the coordinate before clamping.
                var coordinate = ReadVector(cell, "_coordinate", $"cell {i}");
                string where = $"cell {i} at {coordinate}";
                cells.Add(new CellModel(
                    coordinate,
                    ReadInt(cell, "_unlockCost", where),
                    ReadInt(cell, "_clientsMin", where),
                    ReadString(cell, "_tileId", where),
                    ReadString(cell, "_customersPackId", where),
                    ReadString(cell, "_shopSourceReserveKindId", where),
                    ReadInt(cell, "_experience", where)));
            }
        }
        else if (IsPresent(cellsToken))
        {
            // A missing or null member also gives a map without cells, but silently.
            Warn($"\"_cellModels\" is {Describe(cellsToken!)}, not an array; the map has no cells");
        }
        // Raw keeps file order, which decides the cell that survives a clash. In a grid 5 wide,
        // cells at x = 9 and then x = 7 in one row both clamp to 5 and the first is kept; the
        // sorting constructor would have put 7 first.
        return MapModelExtension.Cleanup(MapModel.Raw(size, cells), _tilesData.ContainsTileId, _customersPackData.ContainsCustomerPackId);
    }

    /// <summary>The map file text of a model, pretty-printed.</summary>
    public string Serialize(MapModel model)
    {
        // Cells are written in model order. A model from Deserialize is already cleaned and sorted
        // by y, then x, so saving it can reorder the file and leaves out whatever clean-up
        // dropped.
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

    /// <summary>A missing member, or one written as null, simply takes its default.</summary>
    private static bool IsPresent(JToken? token) => token != null && token.Type != JTokenType.Null;

    /// <summary>
    /// Objects and arrays are named only by kind, which keeps their content out of the log. Text is
    /// quoted, so "5" can be told from the number 5.
    /// </summary>
    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "an array",
        JTokenType.String => $"the text \"{token.Value<string>()}\"",
        JTokenType.Boolean => token.Value<bool>() ? "true" : "false",
        JTokenType.Null => "null",
        _ => token.ToString(Formatting.None),
    };

    private Vector2Int ReadVector(JObject owner, string member, string where)
    {
        var token = owner[member];
        // The prefix makes a warning name the nested member, as in "_mapSize.x". If only one of
        // the two is missing, that one is 0 and the other is kept.
        if (token is JObject o) return new Vector2Int(ReadInt(o, "x", where, member + "."), ReadInt(o, "y", where, member + "."));
        if (IsPresent(token)) Warn($"{where}: \"{member}\" is {Describe(token!)}, not an object with \"x\" and \"y\"; read as (0, 0)");
        return Vector2Int.Zero;
    }

    private int ReadInt(JObject owner, string member, string where, string path = "")
    {
        var token = owner[member];
        switch (token?.Type)
        {
            case JTokenType.Integer:
            {
                // Beyond 64 bits the reader keeps a big integer.
                var raw = ((JValue)token).Value;
                // Widening to BigInteger first lets the range check run without overflow:
                // 3000000000 is read as 2147483647 with a warning. Negative values pass through
                // unchanged.
                var value = raw is BigInteger big ? big : new BigInteger(Convert.ToInt64(raw, CultureInfo.InvariantCulture));
                if (value >= int.MinValue && value <= int.MaxValue) return (int)value;
                int clamped = value < int.MinValue ? int.MinValue : int.MaxValue;
                Warn($"{where}: \"{path}{member}\" is {value}, beyond a 32-bit whole number; read as {clamped}");
                return clamped;
            }
            case JTokenType.Float:
            {
                double value = token.Value<double>();
                // Truncates towards zero, so 2.7 gives 2 and -2.7 gives -2, and clamps before the
                // cast, which has no defined result outside the int range. 3.0 gives 3 without a
                // warning; NaN gives 0 and does warn, as it is unequal to every number.
                int read = double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
                if (read != value) Warn($"{where}: \"{path}{member}\" is {Describe(token)}, not a whole number; read as {read}");
                return read;
            }
            // Also reached when the member is missing, as the type is then null. Text is not
            // converted, so "5" is read as 0 with a warning.
            default:
                if (IsPresent(token)) Warn($"{where}: \"{path}{member}\" is {Describe(token!)}, not a number; read as 0");
                return 0;
        }
    }

    private string? ReadString(JObject owner, string member, string where)
    {
        var token = owner[member];
        // Text of length zero counts as no value and is not warned about.
        if (token?.Type == JTokenType.String) return token.Value<string>() is { Length: > 0 } s ? s : null;
        if (IsPresent(token)) Warn($"{where}: \"{member}\" is {Describe(token!)}, not a text; read as none");
        return null;
    }

    /// <summary>
    /// Without a log the warnings are dropped, and the values read stay the same.
    /// </summary>
    private void Warn(string message) => _log?.Warning($"Map file: {message}.");
}
