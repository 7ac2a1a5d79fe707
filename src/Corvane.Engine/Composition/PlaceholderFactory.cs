namespace Corvane.Engine.Composition;

/// <summary>Base of typed factories with no parameters; a binding decides how the product is made.</summary>
public abstract class PlaceholderFactory<TProduct>
{
    internal Func<TProduct>? Provider;

    public virtual TProduct Create() => (Provider ?? throw NotBound(GetType()))();

    internal static CompositionException NotBound(Type t) => new($"The factory {t.Name} is not bound to any provider.");
}

/// <summary>Base of typed factories with one parameter.</summary>
public abstract class PlaceholderFactory<T1, TProduct>
{
    internal Func<T1, TProduct>? Provider;

    public virtual TProduct Create(T1 p1) => (Provider ?? throw PlaceholderFactory<TProduct>.NotBound(GetType()))(p1);
}

/// <summary>Base of typed factories with two parameters.</summary>
public abstract class PlaceholderFactory<T1, T2, TProduct>
{
    internal Func<T1, T2, TProduct>? Provider;

    public virtual TProduct Create(T1 p1, T2 p2) => (Provider ?? throw PlaceholderFactory<TProduct>.NotBound(GetType()))(p1, p2);
}

/// <summary>Base of typed factories with three parameters.</summary>
public abstract class PlaceholderFactory<T1, T2, T3, TProduct>
{
    internal Func<T1, T2, T3, TProduct>? Provider;

    public virtual TProduct Create(T1 p1, T2 p2, T3 p3) => (Provider ?? throw PlaceholderFactory<TProduct>.NotBound(GetType()))(p1, p2, p3);
}

/// <summary>A factory object with no parameters, for "factory object" sources.</summary>
public interface IFactory<out TProduct>
{
    TProduct Create();
}

public interface IFactory<in T1, out TProduct>
{
    TProduct Create(T1 p1);
}

public interface IFactory<in T1, in T2, out TProduct>
{
    TProduct Create(T1 p1, T2 p2);
}

public interface IFactory<in T1, in T2, in T3, out TProduct>
{
    TProduct Create(T1 p1, T2 p2, T3 p3);
}
