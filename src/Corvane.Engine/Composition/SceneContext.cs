using Corvane.Engine.Scenes;

namespace Corvane.Engine.Composition;

/// <summary>
/// The composition root of a scene. When the scene has been built it composes the scene scope below the
/// project scope, injects every object of the scene (objects under a <see cref="GameObjectContext"/> get
/// that context's scope), and, once the scene's objects are awake, runs the start hooks.
/// </summary>
public sealed class SceneContext : Component, ISceneActivationHandler
{
    public string ScopeName { get; set; } = "Scene";

    public List<IInstaller> Installers { get; } = new();

    public Scope? Scope { get; private set; }

    private readonly List<GameObjectContext> _nested = new();

    void ISceneActivationHandler.OnSceneBuilt(Scene scene)
    {
        var project = ProjectContext.Get(scene.World).Scope;
        Scope = project.CreateChild(ScopeName, Installers, scene: scene);
        var errors = new List<string>();
        var roots = scene.RootObjects.ToArray();
        var toInject = new List<Component>();
        foreach (var root in roots)
        {
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (IsUnderNestedContext(c)) continue;
                toInject.Add(c);
            }
        }
        foreach (var c in toInject) Scope.Validate(c.GetType(), null, errors);
        if (errors.Count > 0)
            throw new CompositionException($"Composition error in scope '{ScopeName}': " + string.Join("; ", errors.Distinct()));
        foreach (var c in toInject) Scope.Inject(c);

        foreach (var root in roots) _nested.AddRange(root.GetComponentsInChildren<GameObjectContext>(includeInactive: true));
        foreach (var context in _nested)
        {
            context.Scope = Scope.CreateChild(context.ScopeName, context.Installers, context.GameObject);
            context.Scope.InjectTree(context.GameObject);
        }
    }

    void ISceneActivationHandler.OnSceneActivated(Scene scene)
    {
        Scope!.Start();
        foreach (var context in _nested) context.Scope?.Start();
    }

    protected override void OnDestroy() => Scope?.Dispose();

    private static bool IsUnderNestedContext(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<GameObjectContext>() != null) return true;
        }
        return false;
    }
}
