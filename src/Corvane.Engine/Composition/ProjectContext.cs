namespace Corvane.Engine.Composition;

/// <summary>
/// The project scope of a world: composed once, the first time a scene needs it, from the installers the
/// host configured; it lives until the world is disposed.
/// </summary>
public sealed class ProjectContext : IDisposable
{
    private readonly GameWorld _world;
    private Func<IEnumerable<IInstaller>> _installers = Array.Empty<IInstaller>;
    private Scope? _scope;

    private ProjectContext(GameWorld world) => _world = world;

    public Scope Scope
    {
        get
        {
            if (_scope == null)
            {
                _scope = Scope.CreateRoot("Project", _world, _installers());
                _scope.Start();
            }
            return _scope;
        }
    }

    public bool IsBuilt => _scope != null;

    /// <summary>Sets the installers of the project scope; must happen before the first scene loads.</summary>
    public static void Configure(GameWorld world, Func<IEnumerable<IInstaller>> installers)
    {
        var context = Get(world);
        if (context._scope != null) throw new InvalidOperationException("The project scope is already built.");
        context._installers = installers;
    }

    public static ProjectContext Get(GameWorld world) => world.GetFeature(static w => new ProjectContext(w));

    public void Dispose() => _scope?.Dispose();
}
