namespace Corvane.Engine.Composition;

/// <summary>What a method binding receives: the scope it is bound in, to resolve what it needs.</summary>
public sealed class InjectContext
{
    internal InjectContext(Scope scope) => Scope = scope;

    public Scope Scope { get; }

    public T Resolve<T>() where T : notnull => Scope.Resolve<T>();
}
