namespace Corvane.Engine.Scenes;

/// <summary>
/// An object template ("prefab"): a function that builds a fresh object tree. Every instantiation is a
/// new, independent copy; the built tree is detached until it is placed in a scene.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> _build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy. Callers place it in a scene (or use a scope to inject it first).</summary>
    public GameObject Build()
    {
        var go = _build();
        if (go.World != null) throw new InvalidOperationException($"Template '{Name}' must build a detached object.");
        return go;
    }

    /// <summary>Builds a copy and places it under <paramref name="parent"/> (or as a root of <paramref name="scene"/>).</summary>
    public GameObject Instantiate(Transform? parent, Scene? scene = null)
    {
        var go = Build();
        Place(go, parent, scene);
        return go;
    }

    public static void Place(GameObject go, Transform? parent, Scene? scene)
    {
        if (parent != null) go.Transform.SetParent(parent, false);
        else if (scene != null) scene.Add(go);
        else throw new ArgumentException("An instance needs a parent or a scene.");
    }

    public override string ToString() => Name;
}
