/*
 * Holds one node of the object tree and takes its components through activation, deactivation and
 * destruction. RefreshActiveInHierarchy decides whether the object is live and passes a change
 * down the tree; SetActive, re-parenting and entering or activating a scene all end there. Parent
 * links live in Transform, which reports a move back through OnParentChanged, while Scene keeps
 * the list of roots. Destroy queues an object with its world, or calls DestroyNow at once when
 * there is none; DestroyNow disables the subtree, then destroys it, then cuts its links.
 */
using System.Numerics;

namespace Corvane.Engine.Scenes;

/// <summary>A node of the scene graph: a name, an active flag, a layer, one transform and its components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// Kept in the order added, which is both the order of activation and the order in which
    /// lookups pick their first match.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The world this object lives in; null while it is detached (a template being built, say).</summary>
    public GameWorld? World { get; private set; }

    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was requested; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public int Layer
    {
        get => _layer;
        set
        {
            // Layers.GetMask turns a layer into one bit of an int, so layer 5 gives 1 << 5 = 32
            // and 31 is the last bit that fits.
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// A stored result, not a live query: a change to its inputs shows only after
    /// RefreshActiveInHierarchy has run.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Builds an object with the given components already added (handy for content code).</summary>
    public static GameObject Create(string name, Transform? parent = null, Vector3? localPosition = null)
    {
        // The result has only its transform, so callers add components afterwards. Without a
        // parent it stays detached and nothing on it can become active.
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        if (localPosition.HasValue) go.Transform.LocalPosition = localPosition.Value;
        return go;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // Under an inactive parent this changes nothing yet; the new value counts once the parent
        // becomes active.
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere; it must not belong to any object yet.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new ObjectDisposedException(Name, "The game object was destroyed.");
        if (component.GameObjectOrNull != null) throw new InvalidOperationException("The component already belongs to a game object.");
        component.Attach(this);
        _components.Add(component);
        // The component is listed by now, so code that Activate runs can look it up. On an
        // inactive object it waits for RefreshActiveInHierarchy.
        if (ActiveInHierarchy) component.Activate();
        return component;
    }

    /// <summary>Adds a component and runs <paramref name="beforeWake"/> on it before any callback (used for injection).</summary>
    public Component AddComponent(Component component, Action<Component> beforeWake)
    {
        if (IsDestroyed) throw new ObjectDisposedException(Name, "The game object was destroyed.");
        if (component.GameObjectOrNull != null) throw new InvalidOperationException("The component already belongs to a game object.");
        component.Attach(this);
        _components.Add(component);
        try
        {
            beforeWake(component);
        }
        catch
        {
            // A failed setup takes the component off the list, so later refreshes do not activate
            // it, and the caller gets the error.
            _components.Remove(component);
            throw;
        }
        if (ActiveInHierarchy) component.Activate();
        return component;
    }

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, or
    /// creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // Destroyed components can still be listed while teardown runs, so they are passed
            // over here and in the other lookups.
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the result is false, although its type does not say so.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Matches are appended and the list is not cleared, which lets GetComponentsInChildren
        // gather a whole tree into one list.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree from the search. Otherwise the object's own
        // components come first, then each child's subtree in sibling order.
        if (!includeInactive && !ActiveInHierarchyOrDetachedActive()) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrDetachedActive()) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and does not look at active flags on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Requests destruction at the end of the frame (at once for an object outside any world).</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.IsDestroyPending) return;
        if (gameObject.World == null) gameObject.DestroyNow();
        else
        {
            // Set before queueing, so a second request in the same frame returns early and the
            // object is queued once.
            gameObject.IsDestroyPending = true;
            gameObject.World.QueueDestroy(gameObject);
        }
    }

    /// <summary>Requests destruction of a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.IsDestroyPending) return;
        var go = component.GameObjectOrNull;
        // Covers both a component with no owner and one whose owner is in no world.
        if (go?.World == null) component.DestroyNow();
        else
        {
            component.IsDestroyPending = true;
            go.World.QueueDestroy(component);
        }
    }

    public override string ToString() => Name;

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            // A root: it stays in the scene it was in, if any.
            if (Scene != null) Scene.AddRoot(this);
        }
        else if (parent.GameObject.Scene != Scene || parent.GameObject.World != World)
        {
            // Moving under a detached parent sets both to null, which makes the refresh below
            // deactivate the subtree.
            SetSceneRecursive(parent.GameObject.Scene, parent.GameObject.World);
        }
        _ = oldParent;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Changes only the two references. Root lists and active flags are left to the caller, which
    /// must update them as Scene.Add does.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene, GameWorld? world)
    {
        Scene = scene;
        World = world;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene, world);
    }

    /// <summary>Recomputes the active-in-hierarchy flag and runs the enable and disable callbacks that follow.</summary>
    internal void RefreshActiveInHierarchy()
    {
        // A child follows its parent's flag, a root follows its scene. A scene still being built
        // counts as inactive, which holds back the callbacks.
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? (Scene?.IsActivated ?? false);
        bool now = _activeSelf && parentActive && World != null && !IsDestroyed;
        // Children depend on this object only through the flag, so an unchanged flag ends the walk
        // and repeats no callbacks.
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            // The flag is already set, so callbacks see the new state. Indexing also survives a
            // callback that adds a component, where foreach would throw.
            for (int i = 0; i < _components.Count; i++) _components[i].Activate();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Only shortens the list; no callback runs here.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Tears the object and its subtree down: disable, destroy callbacks, detach.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Makes Destroy calls issued by callbacks during the teardown return early.
        IsDestroyPending = true;
        if (ActiveInHierarchy)
        {
            // Set by hand because ActiveSelf may still be true and IsDestroyed is not yet set, so
            // a refresh would find the object active. The children can use the normal refresh,
            // since they read this flag.
            ActiveInHierarchy = false;
            foreach (var c in _components) c.Deactivate();
            foreach (var child in Transform.Children) child.GameObject.RefreshActiveInHierarchy();
        }
        DestroySubtree();
        // Only the top object is unlinked; the children stay attached so that SetSceneRecursive
        // below still reaches them. Scene must be cleared last because RemoveRoot needs it.
        Transform.DetachForDestroy();
        Scene?.RemoveRoot(this);
        SetSceneRecursive(null, null);
    }

    private void DestroySubtree()
    {
        // Walks a copy, so the list may change during the callbacks. The owner counts as destroyed
        // only after its components are, and before its children are.
        foreach (var c in _components.ToArray()) c.DestroyNow(removeFromObject: false);
        IsDestroyed = true;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroySubtree();
    }

    private bool ActiveInHierarchyOrDetachedActive()
    {
        // A detached tree has no computed flag, so there the ActiveSelf values up to the top
        // decide. In a scene still being built the flag is false, and searches need
        // includeInactive.
        if (World != null) return ActiveInHierarchy;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject._activeSelf) return false;
        }
        return true;
    }
}
