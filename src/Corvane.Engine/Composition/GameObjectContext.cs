using Corvane.Engine.Scenes;

namespace Corvane.Engine.Composition;

/// <summary>
/// A scene object whose subtree gets a scope of its own below the scene scope, filled by its installers
/// (a quest source, say). Built and started together with the scene scope.
/// </summary>
public sealed class GameObjectContext : Component
{
    public string ScopeName { get; set; } = "Object";

    public List<IInstaller> Installers { get; } = new();

    public Scope? Scope { get; internal set; }

    protected override void OnDestroy() => Scope?.Dispose();
}
