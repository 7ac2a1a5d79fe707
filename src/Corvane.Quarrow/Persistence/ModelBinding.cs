using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>One slot of a compound: a component and, for the file, its class name.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ModelBinding
{
    public ModelBinding(ModelBase component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // A component the loader cannot make would turn the whole file unreadable at the next start.
        if (!ModelComponentTable.Contains(component.GetType()))
            throw new InvalidOperationException($"{component.GetType().FullName} is not a model component class of the save files.");
        Component = component;
    }

    private ModelBinding(ModelBase component, bool _) => Component = component;

    [JsonProperty(Order = 1)]
    public ModelBase Component { get; }

    /// <summary>The component's class name without namespace, e.g. "ReserveKindModel".</summary>
    [JsonProperty(Order = 2)]
    public string Name => Component.GetType().Name;

    /// <summary>A binding of a copy of the component, for a save to write later.</summary>
    public ModelBinding CloneForSave() => new(Component.CloneForSave(), true);
}
