using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// A persisted record: an ordered bag of model components. Several components of one class may coexist;
/// every lookup returns the first one that is of the asked class or derives from it.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CompoundModel
{
    private readonly List<ModelBinding> _bindings;

    public CompoundModel() => _bindings = new List<ModelBinding>();

    [JsonConstructor]
    private CompoundModel(List<ModelBinding>? bindings)
    {
        _bindings = bindings ?? new List<ModelBinding>();
        if (_bindings.Contains(null!)) throw new InvalidDataException("A compound holds an empty binding.");
    }

    [JsonProperty(Order = 1)]
    public IReadOnlyList<ModelBinding> Bindings => _bindings;

    /// <summary>Appends a new <typeparamref name="T"/> and returns it.</summary>
    public T Add<T>() where T : ModelBase, new()
    {
        var component = new T();
        _bindings.Add(new ModelBinding(component));
        return component;
    }

    public T? FirstOrDefault<T>() where T : ModelBase
    {
        foreach (var binding in _bindings)
        {
            if (binding.Component is T match) return match;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/>; fails when there is none.</summary>
    public T First<T>() where T : ModelBase =>
        FirstOrDefault<T>() ?? throw new InvalidOperationException($"The compound has no {typeof(T).Name}.");

    public bool Has<T>() where T : ModelBase => FirstOrDefault<T>() != null;

    public bool TryGetFirst<T>([NotNullWhen(true)] out T? component) where T : ModelBase
    {
        component = FirstOrDefault<T>();
        return component != null;
    }

    public T GetOrAdd<T>() where T : ModelBase, new() => FirstOrDefault<T>() ?? Add<T>();

    /// <summary>Whether the first <typeparamref name="T"/> exists and satisfies the predicate; later ones are not tested.</summary>
    public bool Any<T>(Func<T, bool> predicate) where T : ModelBase
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var first = FirstOrDefault<T>();
        return first != null && predicate(first);
    }
}
