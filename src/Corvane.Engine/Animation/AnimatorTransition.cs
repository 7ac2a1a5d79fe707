namespace Corvane.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: conditions on parameters, an optional exit time
/// and a blend duration. Built fluently: <c>idle.AddTransition(run).When("IsRunning").WithDuration(0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Cross-fade used unless a transition says otherwise: short enough to feel direct, long enough to hide the cut.</summary>
    public const float DefaultDurationSeconds = 0.1f;

    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController owner, AnimatorState? source, AnimatorState destination)
    {
        _owner = owner;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>
    /// Normalised time of the source state from which the transition may happen. On a clip that does not loop,
    /// the transition is possible from that time on; on a looping clip, only in the update that crosses it,
    /// first at the exit time itself and then once per cycle at the same point of the loop.
    /// </summary>
    public float ExitTime { get; private set; }

    /// <summary>Blend length: seconds when <see cref="HasFixedDuration"/>, else a fraction of the source clip's length.</summary>
    public float Duration { get; private set; } = DefaultDurationSeconds;

    public bool HasFixedDuration { get; private set; } = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>For transitions from any state: whether the state it leads to may restart itself.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal ResolvedCondition[] Resolved { get; private set; } = Array.Empty<ResolvedCondition>();

    /// <summary>Bool is true.</summary>
    public AnimatorTransition When(string boolParameter) => AddCondition(AnimatorConditionMode.If, boolParameter);

    /// <summary>Bool is false.</summary>
    public AnimatorTransition WhenNot(string boolParameter) => AddCondition(AnimatorConditionMode.IfNot, boolParameter);

    /// <summary>Trigger is set; taking the transition clears it.</summary>
    public AnimatorTransition WhenTrigger(string triggerParameter) => AddCondition(AnimatorConditionMode.If, triggerParameter);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorTransition WhenEqual(string parameter, float value) => AddCondition(AnimatorConditionMode.Equal, parameter, value);

    public AnimatorTransition WhenNotEqual(string parameter, float value) => AddCondition(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _owner.ThrowIfFrozen();
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("A condition needs a parameter name.", nameof(parameter));
        if (float.IsNaN(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A condition threshold cannot be NaN.");
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedExitTime)
    {
        _owner.ThrowIfFrozen();
        if (!(normalizedExitTime >= 0f) || float.IsInfinity(normalizedExitTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedExitTime), normalizedExitTime, "An exit time must be a finite normalised time of at least 0.");
        HasExitTime = true;
        ExitTime = normalizedExitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        _owner.ThrowIfFrozen();
        CheckDuration(seconds);
        Duration = seconds;
        HasFixedDuration = true;
        return this;
    }

    /// <summary>Blend length as a fraction of the source state's clip length.</summary>
    public AnimatorTransition WithNormalizedDuration(float fractionOfSource)
    {
        _owner.ThrowIfFrozen();
        CheckDuration(fractionOfSource);
        Duration = fractionOfSource;
        HasFixedDuration = false;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedStart)
    {
        _owner.ThrowIfFrozen();
        if (!(normalizedStart >= 0f && normalizedStart <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedStart), normalizedStart, "A transition offset lies between 0 and 1.");
        Offset = normalizedStart;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        _owner.ThrowIfFrozen();
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    internal void Resolve(AnimatorController controller)
    {
        if (!HasExitTime && _conditions.Count == 0)
            throw new InvalidOperationException($"Animator controller '{controller.Name}': transition {this} needs a condition or an exit time.");
        var resolved = new ResolvedCondition[_conditions.Count];
        for (int i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            var p = controller.FindParameter(c.Parameter)
                    ?? throw new InvalidOperationException($"Animator controller '{controller.Name}': transition {this} tests the unknown parameter '{c.Parameter}'.");
            bool fits = c.Mode switch
            {
                AnimatorConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
                _ => p.Type is AnimatorParameterType.Int or AnimatorParameterType.Float,
            };
            if (!fits)
                throw new InvalidOperationException($"Animator controller '{controller.Name}': transition {this} cannot test the {p.Type} parameter '{p.Name}' with {c.Mode}.");
            resolved[i] = new ResolvedCondition(p.Index, p.Type, c.Mode, c.Threshold);
        }
        Resolved = resolved;
    }

    private static void CheckDuration(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A transition duration must be finite and not negative.");
    }
}
