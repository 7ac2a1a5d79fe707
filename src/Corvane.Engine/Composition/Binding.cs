namespace Corvane.Engine.Composition;

/// <summary>One binding of a scope, as an installer described it.</summary>
internal sealed class Binding
{
    public enum SourceKind
    {
        None,
        New,
        Instance,
        Method,
        Factory,
    }

    public Binding(int order, Type[] contracts)
    {
        Order = order;
        Contracts = contracts;
    }

    public int Order { get; }

    public Type[] Contracts { get; set; }

    public SourceKind Source { get; set; }

    public Type? ImplementationType { get; set; }

    public object? Instance { get; set; }

    public Func<InjectContext, object>? Method { get; set; }

    /// <summary>Declared result type of a method source.</summary>
    public Type? MethodResultType { get; set; }

    /// <summary>For factory bindings: wires a newly made factory object to its provider.</summary>
    public Action<object, Scope>? FactorySetup { get; set; }

    /// <summary>For "factory object" sources made by the container: the factory object's type, checked at build.</summary>
    public Type? FactoryObjectType { get; set; }

    public BindingLifetime Lifetime { get; set; } = BindingLifetime.Single;

    public Type[]? OnlyInto { get; set; }

    public List<object> Arguments { get; } = new();

    public List<Action<object>> CreationCallbacks { get; } = new();

    /// <summary>Private key under which exactly this binding's instance can be resolved.</summary>
    public object SelfKey { get; } = new();

    /// <summary>Key under which the conditional contracts are registered.</summary>
    public object ConditionKey { get; } = new();

    public bool IsConditional => OnlyInto is { Length: > 0 };

    public bool HasStartHook => Contracts.Contains(typeof(IInitializable));

    public bool HasStopHook => Contracts.Contains(typeof(IDisposable));

    public bool Accepts(Type requester)
    {
        if (OnlyInto == null) return true;
        foreach (var t in OnlyInto)
        {
            if (t.IsAssignableFrom(requester)) return true;
        }
        return false;
    }

    public Type LimitType => ImplementationType ?? Instance?.GetType() ?? MethodResultType ?? Contracts[0];

    public override string ToString() =>
        $"{string.Join(", ", Contracts.Select(c => c.Name))} → {LimitType.Name}" + (IsConditional ? $" (only into {string.Join(", ", OnlyInto!.Select(t => t.Name))})" : "");
}
