using Corvane.Engine.Scenes;

namespace Corvane.Engine.Composition;

/// <summary>Ends an object scope when the object that owns it is destroyed.</summary>
public sealed class ScopeLifetime : Component
{
    public ScopeLifetime(Scope scope) => Scope = scope;

    public Scope Scope { get; }

    protected override void OnDestroy() => Scope.Dispose();
}
