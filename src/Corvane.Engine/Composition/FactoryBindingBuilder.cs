using Corvane.Engine.Scenes;

namespace Corvane.Engine.Composition;

/// <summary>Chooses how a parameterless typed factory makes its product.</summary>
public sealed class FactoryBindingBuilder<TFactory>
{
    private readonly Binding _binding;

    internal FactoryBindingBuilder(Binding binding) => _binding = binding;

    public void FromMethod<TProduct>(Func<InjectContext, TProduct> method) =>
        _binding.FactorySetup = (f, scope) => ((PlaceholderFactory<TProduct>)f).Provider = () => method(new InjectContext(scope));
}

/// <summary>Chooses how a one-parameter typed factory makes its product.</summary>
public sealed class FactoryBindingBuilder<TFactory, T1>
{
    private readonly Binding _binding;

    internal FactoryBindingBuilder(Binding binding) => _binding = binding;

    public void FromMethod<TProduct>(Func<InjectContext, T1, TProduct> method) =>
        _binding.FactorySetup = (f, scope) => ((PlaceholderFactory<T1, TProduct>)f).Provider = p1 => method(new InjectContext(scope), p1);

    /// <summary>A factory object made by the container (its own requests may be conditional on its type).</summary>
    public void FromFactory<TImpl, TProduct>() where TImpl : IFactory<T1, TProduct>
    {
        _binding.FactoryObjectType = typeof(TImpl);
        _binding.FactorySetup = (f, scope) =>
        {
            var impl = (TImpl)scope.CreateObject(typeof(TImpl));
            ((PlaceholderFactory<T1, TProduct>)f).Provider = impl.Create;
        };
    }

    /// <summary>An existing factory object (a scene component, say).</summary>
    public void FromFactoryInstance<TProduct>(IFactory<T1, TProduct> factory) =>
        _binding.FactorySetup = (f, _) => ((PlaceholderFactory<T1, TProduct>)f).Provider = factory.Create;

    /// <summary>
    /// Each product is the <typeparamref name="TProduct"/> of a new object scope: the template is built,
    /// the scope is filled by the installer made from the parameter, the object is injected and placed
    /// under the parent, and the scope ends when that object is destroyed.
    /// </summary>
    public void FromSubScope<TProduct>(string scopeName, Func<T1, IInstaller> installer, ObjectTemplate template, Func<Transform?> parent)
        where TProduct : notnull =>
        _binding.FactorySetup = (f, scope) => ((PlaceholderFactory<T1, TProduct>)f).Provider =
            p1 => scope.CreateSubScopeObject<TProduct>(scopeName, installer(p1), template, parent());
}

/// <summary>Chooses how a two-parameter typed factory makes its product.</summary>
public sealed class FactoryBindingBuilder<TFactory, T1, T2>
{
    private readonly Binding _binding;

    internal FactoryBindingBuilder(Binding binding) => _binding = binding;

    public void FromMethod<TProduct>(Func<InjectContext, T1, T2, TProduct> method) =>
        _binding.FactorySetup = (f, scope) => ((PlaceholderFactory<T1, T2, TProduct>)f).Provider = (p1, p2) => method(new InjectContext(scope), p1, p2);

    public void FromFactory<TImpl, TProduct>() where TImpl : IFactory<T1, T2, TProduct>
    {
        _binding.FactoryObjectType = typeof(TImpl);
        _binding.FactorySetup = (f, scope) =>
        {
            var impl = (TImpl)scope.CreateObject(typeof(TImpl));
            ((PlaceholderFactory<T1, T2, TProduct>)f).Provider = impl.Create;
        };
    }

    public void FromFactoryInstance<TProduct>(IFactory<T1, T2, TProduct> factory) =>
        _binding.FactorySetup = (f, _) => ((PlaceholderFactory<T1, T2, TProduct>)f).Provider = factory.Create;
}

/// <summary>Chooses how a three-parameter typed factory makes its product.</summary>
public sealed class FactoryBindingBuilder<TFactory, T1, T2, T3>
{
    private readonly Binding _binding;

    internal FactoryBindingBuilder(Binding binding) => _binding = binding;

    public void FromMethod<TProduct>(Func<InjectContext, T1, T2, T3, TProduct> method) =>
        _binding.FactorySetup = (f, scope) => ((PlaceholderFactory<T1, T2, T3, TProduct>)f).Provider = (p1, p2, p3) => method(new InjectContext(scope), p1, p2, p3);

    public void FromFactory<TImpl, TProduct>() where TImpl : IFactory<T1, T2, T3, TProduct>
    {
        _binding.FactoryObjectType = typeof(TImpl);
        _binding.FactorySetup = (f, scope) =>
        {
            var impl = (TImpl)scope.CreateObject(typeof(TImpl));
            ((PlaceholderFactory<T1, T2, T3, TProduct>)f).Provider = impl.Create;
        };
    }

    public void FromFactoryInstance<TProduct>(IFactory<T1, T2, T3, TProduct> factory) =>
        _binding.FactorySetup = (f, _) => ((PlaceholderFactory<T1, T2, T3, TProduct>)f).Provider = factory.Create;
}
