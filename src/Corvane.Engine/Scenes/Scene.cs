/*
 * Keeps the ordered list of root objects of one scene and switches the whole tree on and off with
 * it. A scene starts inactive so it can be filled quietly; Activate then refreshes each root, and
 * Unload destroys them all. GameObject and Transform call AddRoot and RemoveRoot as objects change
 * parent, so the list follows the hierarchy.
 */
namespace Corvane.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, GameWorld world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; }

    public GameWorld World { get; }

    /// <summary>False while the scene is being built: its objects exist but get no callbacks yet.</summary>
    public bool IsActivated { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Makes <paramref name="gameObject"/> a root of this scene, attaching it if it was detached.</summary>
    public void Add(GameObject gameObject)
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
        if (gameObject.IsDestroyed) throw new ObjectDisposedException(gameObject.Name, "The game object was destroyed.");
        // Unparenting puts the object among its old scene's roots, so the removal below must come
        // after it.
        if (gameObject.Transform.Parent != null) gameObject.Transform.SetParent(null, true);
        gameObject.Scene?.RemoveRoot(gameObject);
        gameObject.SetSceneRecursive(this, World);
        AddRoot(gameObject);
        // Runs last because it reads the new scene and world. Between two activated scenes an
        // active root stays active and gets no callbacks.
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Creates an empty root object in this scene.</summary>
    public GameObject CreateGameObject(string name)
    {
        var go = new GameObject(name);
        Add(go);
        return go;
    }

    /// <summary>Every object of the scene, depth first, roots in order.</summary>
    public void CollectAll(List<GameObject> results)
    {
        foreach (var root in _roots) Collect(root.Transform, results);
    }

    /// <summary>
    /// Inactive objects are included by default, unlike in GameObject, so searches also work before
    /// activation.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public GameObject? Find(string name)
    {
        // Looks at roots only, with an exact match on the name; the first one wins.
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
        }
        return null;
    }

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void AddRoot(GameObject go)
    {
        // Both Add and OnParentChanged can register the same root, so duplicates are dropped here.
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void Activate()
    {
        // Must precede the loop, since each root's refresh reads it. Roots added by callbacks are
        // refreshed by Add.
        IsActivated = true;
        foreach (var root in _roots.ToArray()) root.RefreshActiveInHierarchy();
    }

    internal void Unload()
    {
        // DestroyNow removes the object from the list, hence the copy.
        foreach (var root in _roots.ToArray()) root.DestroyNow();
        _roots.Clear();
        IsUnloaded = true;
        IsActivated = false;
    }

    private static void Collect(Transform t, List<GameObject> results)
    {
        results.Add(t.GameObject);
        foreach (var child in t.Children) Collect(child, results);
    }

    public override string ToString() => Name;
}
