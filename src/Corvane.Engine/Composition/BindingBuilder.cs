namespace Corvane.Engine.Composition;

/// <summary>Sets the source, lifetime, condition, arguments and callbacks of one binding.</summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>Made by the container; constructor parameters are resolved by type.</summary>
    public BindingBuilder To<TImpl>() => To(typeof(TImpl));

    public BindingBuilder To(Type implementation)
    {
        if (implementation.IsAbstract || implementation.IsInterface)
            throw new CompositionException($"{implementation.Name} cannot be made by the container: it is abstract.");
        foreach (var c in _binding.Contracts)
        {
            if (!c.IsAssignableFrom(implementation))
                throw new CompositionException($"{implementation.Name} cannot be bound as {c.Name}: it does not derive from it.");
        }
        _binding.Source = Binding.SourceKind.New;
        _binding.ImplementationType = implementation;
        return this;
    }

    /// <summary>Made by the container as its own (single) contract; for <c>Bind&lt;T&gt;().AsSingle()</c> style self bindings.</summary>
    public BindingBuilder ToSelf() => To(_binding.Contracts[0]);

    /// <summary>An object that already exists.</summary>
    public BindingBuilder FromInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var c in _binding.Contracts)
        {
            if (!c.IsInstanceOfType(instance))
                throw new CompositionException($"The instance of {instance.GetType().Name} cannot be bound as {c.Name}.");
        }
        _binding.Source = Binding.SourceKind.Instance;
        _binding.Instance = instance;
        return this;
    }

    /// <summary>The result of a function of the installer.</summary>
    public BindingBuilder FromMethod<T>(Func<InjectContext, T> method) where T : notnull
    {
        _binding.Source = Binding.SourceKind.Method;
        _binding.ImplementationType = null;
        _binding.MethodResultType = typeof(T);
        _binding.Method = ctx => method(ctx);
        return this;
    }

    public BindingBuilder AsSingle()
    {
        _binding.Lifetime = BindingLifetime.Single;
        return this;
    }

    public BindingBuilder AsTransient()
    {
        _binding.Lifetime = BindingLifetime.Transient;
        return this;
    }

    /// <summary>Only requests from <typeparamref name="T"/> (or classes deriving from it) see this binding.</summary>
    public BindingBuilder WhenInjectedInto<T>() => WhenInjectedInto(typeof(T));

    public BindingBuilder WhenInjectedInto(params Type[] targets)
    {
        _binding.OnlyInto = (_binding.OnlyInto ?? Array.Empty<Type>()).Concat(targets).ToArray();
        return this;
    }

    /// <summary>Extra constructor values, matched by type before anything is resolved.</summary>
    public BindingBuilder WithArguments(params object[] arguments)
    {
        _binding.Arguments.AddRange(arguments);
        return this;
    }

    /// <summary>Runs once on each new instance right after it is made.</summary>
    public BindingBuilder OnInstantiated<T>(Action<T> callback)
    {
        _binding.CreationCallbacks.Add(o => callback((T)o));
        return this;
    }
}
