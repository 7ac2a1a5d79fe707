using Corvane.Engine.Scenes;

namespace Corvane.Engine.Composition;

/// <summary>
/// The binding vocabulary installers use. Each call starts one binding; bindings are made in call order.
/// <code>
/// binder.Bind&lt;ITimeScaleService&gt;().To&lt;EngineTimeScaleService&gt;().WithArguments(true);
/// binder.Bind&lt;ReserveKind&gt;().FromInstance(kind).WhenInjectedInto&lt;MapTileReservesConsumptionServiceImpl&gt;();
/// </code>
/// </summary>
public sealed class Binder
{
    private readonly List<Binding> _bindings;

    internal Binder(Scope scope, List<Binding> bindings)
    {
        Scope = scope;
        _bindings = bindings;
    }

    /// <summary>The scope being built.</summary>
    public Scope Scope { get; }

    /// <summary>Root object of an object scope (the new instance of its template); null for scene and project scopes.</summary>
    public GameObject? Root => Scope.Root;

    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    public BindingBuilder Bind<T1, T2>() => Bind(typeof(T1), typeof(T2));

    public BindingBuilder Bind<T1, T2, T3>() => Bind(typeof(T1), typeof(T2), typeof(T3));

    public BindingBuilder Bind(params Type[] contracts)
    {
        if (contracts.Length == 0) throw new ArgumentException("A binding needs at least one contract.", nameof(contracts));
        var binding = new Binding(_bindings.Count, contracts.Distinct().ToArray());
        _bindings.Add(binding);
        return new BindingBuilder(binding);
    }

    /// <summary>Binds <typeparamref name="TImpl"/> under every interface it implements (hook contracts included).</summary>
    public BindingBuilder BindInterfacesTo<TImpl>() where TImpl : class =>
        Bind(InterfacesOf(typeof(TImpl))).To(typeof(TImpl));

    /// <summary>Binds <typeparamref name="TImpl"/> under its own type and every interface it implements.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<TImpl>() where TImpl : class =>
        Bind(new[] { typeof(TImpl) }.Concat(InterfacesOf(typeof(TImpl))).ToArray()).To(typeof(TImpl));

    /// <summary>Binds an existing object under its own type.</summary>
    public BindingBuilder BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance);

    /// <summary>Binds a typed factory <typeparamref name="TFactory"/> producing <typeparamref name="TProduct"/>.</summary>
    public FactoryBindingBuilder<TFactory> BindFactory<TProduct, TFactory>() where TFactory : PlaceholderFactory<TProduct> =>
        new(NewFactoryBinding(typeof(TFactory)));

    public FactoryBindingBuilder<TFactory, T1> BindFactory<T1, TProduct, TFactory>() where TFactory : PlaceholderFactory<T1, TProduct> =>
        new(NewFactoryBinding(typeof(TFactory)));

    public FactoryBindingBuilder<TFactory, T1, T2> BindFactory<T1, T2, TProduct, TFactory>() where TFactory : PlaceholderFactory<T1, T2, TProduct> =>
        new(NewFactoryBinding(typeof(TFactory)));

    public FactoryBindingBuilder<TFactory, T1, T2, T3> BindFactory<T1, T2, T3, TProduct, TFactory>() where TFactory : PlaceholderFactory<T1, T2, T3, TProduct> =>
        new(NewFactoryBinding(typeof(TFactory)));

    private Binding NewFactoryBinding(Type factoryType)
    {
        var binding = new Binding(_bindings.Count, new[] { factoryType })
        {
            Source = Binding.SourceKind.Factory,
            ImplementationType = factoryType,
        };
        _bindings.Add(binding);
        return binding;
    }

    private static Type[] InterfacesOf(Type t) => t.GetInterfaces();
}
