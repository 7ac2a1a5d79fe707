using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Reads a boolean only from the JSON literals true and false. The serializer's own rules would take a number
/// (NaN, 1e400, 0.5) or a string as a boolean, so a damaged flag could load as true; here it fails the load.
/// </summary>
public sealed class StrictBooleanJsonConverter : JsonConverter
{
    public override bool CanRead => true;

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(bool);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Boolean) return (bool)reader.Value!;
        var where = string.IsNullOrEmpty(reader.Path) ? "A boolean" : $"\"{reader.Path}\"";
        throw new JsonSerializationException($"{where} is {reader.TokenType} {Shorten(reader.Value)}, not true or false.");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Booleans are written by the serializer's default rules.");

    private static string Shorten(object? value)
    {
        var text = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
