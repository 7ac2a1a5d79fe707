/*
 * Defines a state and what may leave it, shared by all animators using the controller. Transitions
 * and behaviour factories are added while the controller is unfrozen. Freezing calls Resolve,
 * which turns the speed parameter's name into an index and resolves the outgoing transitions.
 * CreateBehaviours then runs the factories to make a fresh set of behaviour instances on each
 * call.
 */
namespace Corvane.Engine.Animation;

/// <summary>A state of a layer's state machine: the clip it plays, how fast, its behaviours and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorTransition> _transitions = new();
    /// <summary>
    /// Stores factories rather than instances, because the state is shared while behaviours may
    /// keep fields of their own.
    /// </summary>
    private readonly List<Func<AnimatorStateBehaviour>> _behaviours = new();

    internal AnimatorState(AnimatorController owner, AnimatorLayer layer, int index, string name, AnimationClip? clip, float speed, string? speedParameter)
    {
        _owner = owner;
        Layer = layer;
        Index = index;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>
    /// Position within the layer's state list, which playback uses to index its runtime states.
    /// </summary>
    public int Index { get; }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>The clip played; null for an empty state, which poses nothing and lasts one second.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    /// <summary>Float parameter that multiplies <see cref="Speed"/>, if any.</summary>
    public string? SpeedParameter { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public int BehaviourCount => _behaviours.Count;

    /// <summary>
    /// Stays -1 when the state names no speed parameter, and is also -1 before Resolve has run.
    /// </summary>
    internal int SpeedParameterIndex { get; private set; } = -1;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        _owner.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(destination);
        // Playback tracks the current and next state as indexes within one layer, so a transition
        // cannot lead into another.
        if (destination.Layer != Layer)
            throw new ArgumentException($"State '{destination.Name}' belongs to layer '{destination.Layer.Name}', not to '{Layer.Name}'.", nameof(destination));
        var t = new AnimatorTransition(_owner, this, destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Adds a behaviour; <paramref name="create"/> runs once per animator that uses the controller.</summary>
    public AnimatorState AddBehaviour(Func<AnimatorStateBehaviour> create)
    {
        _owner.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(create);
        _behaviours.Add(create);
        // Returns the state itself, so calls can be chained.
        return this;
    }

    /// <summary>
    /// The lambda captures nothing; each run constructs a new T.
    /// </summary>
    public AnimatorState AddBehaviour<T>() where T : AnimatorStateBehaviour, new() => AddBehaviour(static () => new T());

    public override string ToString() => $"{Layer.Name}.{Name}";

    internal AnimatorStateBehaviour[] CreateBehaviours()
    {
        // The shared empty array avoids an allocation for states without behaviours.
        if (_behaviours.Count == 0) return Array.Empty<AnimatorStateBehaviour>();
        var made = new AnimatorStateBehaviour[_behaviours.Count];
        for (int i = 0; i < made.Length; i++)
        {
            // Instances keep the order in which the factories were added. A factory that returns
            // null stops the whole call, so the array never holds a null.
            made[i] = _behaviours[i]() ?? throw new InvalidOperationException($"A behaviour factory of state {this} returned null.");
        }
        return made;
    }

    internal void Resolve(AnimatorController controller)
    {
        if (SpeedParameter != null)
        {
            // The name is checked only now, not in the constructor, so a state may be added before
            // the parameter it refers to.
            var p = controller.FindParameter(SpeedParameter)
                    ?? throw new InvalidOperationException($"Animator controller '{controller.Name}': state {this} uses the unknown speed parameter '{SpeedParameter}'.");
            // An int, bool or trigger parameter is refused, since the value multiplies the speed.
            if (p.Type != AnimatorParameterType.Float)
                throw new InvalidOperationException($"Animator controller '{controller.Name}': the speed parameter '{p.Name}' of state {this} must be a float, not {p.Type}.");
            SpeedParameterIndex = p.Index;
        }
        // Runs whether or not a speed parameter is set. An exception above leaves these
        // transitions unresolved, and the controller stays unfrozen.
        foreach (var t in _transitions) t.Resolve(controller);
    }
}
