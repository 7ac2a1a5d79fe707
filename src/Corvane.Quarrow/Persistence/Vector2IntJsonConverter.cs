using Corvane.Engine.Mathematics;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>Writes a tile coordinate as an object with "x" then "y". Reading is left to the default rules (members by name, any order).</summary>
public sealed class Vector2IntJsonConverter : JsonConverter
{
    public override bool CanRead => false;

    public override bool CanWrite => true;

    public override bool CanConvert(Type objectType) => objectType == typeof(Vector2Int);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var coordinate = (Vector2Int)value!;
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteValue(coordinate.X);
        writer.WritePropertyName("y");
        writer.WriteValue(coordinate.Y);
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        throw new NotSupportedException("Tile coordinates are read by the serializer's default rules.");
}
