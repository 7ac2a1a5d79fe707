/*
 * Defines one state machine within a controller. States and any-state transitions are added while
 * the owning controller is unfrozen, and each edit asks the owner first. States are kept in order
 * for indexing and by name hash for lookup at run time. When the controller freezes, Resolve
 * passes the call to the states and then to the any-state transitions.
 */
namespace Corvane.Engine.Animation;

/// <summary>A layer of a controller: a state machine, a starting weight and how it blends over the layers below.</summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    /// <summary>
    /// Holds the same states as the list, keyed by name hash, so two names in one layer may not
    /// share a hash.
    /// </summary>
    private readonly Dictionary<int, AnimatorState> _byHash = new();
    private AnimatorState? _defaultState;

    internal AnimatorLayer(AnimatorController owner, int index, string name, float defaultWeight, AnimatorLayerBlending blending)
    {
        _owner = owner;
        Index = index;
        Name = name;
        DefaultWeight = defaultWeight;
        Blending = blending;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Weight an animator starts with. The first layer always counts fully, whatever this says.</summary>
    public float DefaultWeight { get; }

    public AnimatorLayerBlending Blending { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whichever state plays, before that state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState
    {
        // Null while the layer has no states. Playback then starts with current index -1, and the
        // pose evaluator skips the layer.
        get => _defaultState;
        set
        {
            _owner.ThrowIfFrozen();
            ArgumentNullException.ThrowIfNull(value);
            // Playback turns the default state into an index into this layer's own states, so a
            // state of another layer would select the wrong one.
            if (value.Layer != this) throw new ArgumentException($"State '{value.Name}' does not belong to layer '{Name}'.", nameof(value));
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        _owner.ThrowIfFrozen();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        // The negated comparison catches negative speeds and NaN, and the second test catches
        // positive infinity. Zero passes.
        if (!(speed >= 0f) || float.IsInfinity(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a finite speed of at least 0.");
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state named '{name}'.", nameof(name));
        // The state's index is its future position in the list; per-animator playback uses it to
        // pick the matching runtime state.
        var state = new AnimatorState(_owner, this, _states.Count, name, clip, speed, speedParameter);
        // TryAdd both tests for a clash and stores the state. It runs before the list is touched,
        // so on a clash neither collection changes.
        if (!_byHash.TryAdd(state.NameHash, state))
            throw new ArgumentException($"State names '{name}' and '{_byHash[state.NameHash].Name}' of layer '{Name}' share a hash; rename one.", nameof(name));
        _states.Add(state);
        // Only the first state fills the empty default; later ones leave it alone, as they do a
        // default set explicitly.
        _defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        _owner.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' does not belong to layer '{Name}'.", nameof(destination));
        // The source is null because the transition starts from no particular state.
        var t = new AnimatorTransition(_owner, null, destination);
        _anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Compares names exactly, one by one, and gives null when none matches. AddState relies on it
    /// to refuse duplicates.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>
    /// Gives null for a hash that no state of this layer has; the same hash may exist in another
    /// layer.
    /// </summary>
    internal AnimatorState? FindState(int nameHash) => _byHash.TryGetValue(nameHash, out var s) ? s : null;

    public override string ToString() => Name;

    internal void Resolve(AnimatorController controller)
    {
        foreach (var s in _states) s.Resolve(controller);
        foreach (var t in _anyStateTransitions) t.Resolve(controller);
    }
}
