using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>One slot of a compound: a component and, for the file, its class name.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ModelBinding
{
    public ModelBinding(ModelBase component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Component = component;
    }

    [JsonProperty(Order = 1)]
    public ModelBase Component { get; }

    /// <summary>The component's class name without namespace, e.g. "ReserveKindModel".</summary>
    [JsonProperty(Order = 2)]
    public string Name => Component.GetType().Name;
}
