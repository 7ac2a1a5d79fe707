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

    private CompoundModel(List<ModelBinding> bindings, bool cloned)
    {
        _ = cloned;
        _bindings = bindings;
    }

    [JsonConstructor]
    private CompoundModel(List<ModelBinding>? bindings)
    {
        _bindings = bindings ?? new List<ModelBinding>();
        if (_bindings.Contains(null!)) throw new InvalidDataException("A compound holds an empty binding.");
    }

    [JsonProperty(Order = 1)]
    public IReadOnlyList<ModelBinding> Bindings => _bindings;

    /// <summary>
    /// A number that grows with every binding added and every change of a component, so that comparing it
    /// with an earlier reading tells whether anything changed since.
    /// </summary>
    public long ChangeStamp
    {
        get
        {
            long stamp = _bindings.Count;
            for (int i = 0; i < _bindings.Count; i++) stamp += _bindings[i].Component.ChangeCount;
            return stamp;
        }
    }

    /// <summary>A copy of every component, for a save to write later, off the game loop.</summary>
    public CompoundModel CloneForSave()
    {
        var bindings = new List<ModelBinding>(_bindings.Count);
        for (int i = 0; i < _bindings.Count; i++) bindings.Add(_bindings[i].CloneForSave());
        return new CompoundModel(bindings, cloned: true);
    }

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
