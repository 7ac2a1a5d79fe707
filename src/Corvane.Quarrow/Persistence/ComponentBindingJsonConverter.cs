using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Reads a binding object ("Component", "Name"): the name is joined to the model namespace and looked up
/// in <see cref="ModelComponentTable"/>, a new component of that class is filled from "Component" by the
/// store's serializer and its values are checked. Writing is left to the serializer's default rules.
/// </summary>
public sealed class ComponentBindingJsonConverter : JsonConverter
{
    private const int MaxNameInMessage = 80;

    private readonly string _modelNamespace;

    public ComponentBindingJsonConverter(string modelNamespace)
    {
        ArgumentException.ThrowIfNullOrEmpty(modelNamespace);
        _modelNamespace = modelNamespace;
    }

    public override bool CanRead => true;

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(ModelBinding);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) throw new JsonSerializationException("A binding is null.");
        var binding = JObject.Load(reader);
        var nameToken = binding.Property("Name", StringComparison.Ordinal)?.Value;
        string? name = nameToken is JValue { Type: JTokenType.String } value ? (string?)value.Value : null;
        if (name == null) throw new NotImplementedException("A binding has no \"Name\".");
        if (!ModelComponentTable.TryCreate(_modelNamespace + "." + name, out var component))
            throw new NotImplementedException($"No model component class \"{Shorten(name)}\" in {_modelNamespace}.");
        var componentToken = binding.Property("Component", StringComparison.Ordinal)?.Value;
        if (componentToken == null) throw new NotImplementedException($"The binding of {name} has no \"Component\".");
        if (componentToken is not JObject componentObject)
            throw new JsonSerializationException($"The \"Component\" of {name} is {componentToken.Type}, not an object.");
        using (var componentReader = componentObject.CreateReader())
        {
            serializer.Populate(componentReader, component!);
        }
        component!.ValidateLoaded();
        return new ModelBinding(component);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Bindings are written by the serializer's default rules.");

    private static string Shorten(string name) => name.Length <= MaxNameInMessage ? name : name[..MaxNameInMessage] + "…";
}
