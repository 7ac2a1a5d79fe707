namespace Corvane.Engine.Scenes;

/// <summary>Loads scenes by name. A load requested during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private string? _pendingLoad;

    internal SceneManager(GameWorld world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", world);
        Persistent.Activate();
    }

    /// <summary>The scene whose objects survive every load.</summary>
    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene was built, composed and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(SceneDefinition definition) => _definitions[definition.Name] = definition;

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>Replaces the active scene with the named one at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_definitions.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>Loads the named scene at once (used when starting and by tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_definitions.TryGetValue(name, out var definition))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        _pendingLoad = null;
        UnloadActive();
        var scene = new Scene(name, _world);
        ActiveScene = scene;
        definition.Build(scene);
        var handlers = scene.FindAll<ISceneActivationHandler>();
        foreach (var h in handlers) h.OnSceneBuilt(scene);
        scene.Activate();
        foreach (var h in handlers) h.OnSceneActivated(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Moves a root object into the persistent scene so the next load keeps it.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform;
        while (root.Parent != null) root = root.Parent;
        Persistent.Add(root.GameObject);
    }

    internal bool HasPendingLoad => _pendingLoad != null;

    /// <summary>Loads the scene asked for during this frame, if any; true when one was loaded.</summary>
    internal bool RunPendingLoad()
    {
        if (_pendingLoad == null) return false;
        LoadSceneNow(_pendingLoad);
        return true;
    }

    internal void UnloadActive()
    {
        var old = ActiveScene;
        if (old == null) return;
        SceneUnloading?.Invoke(old);
        old.Unload();
        ActiveScene = null;
    }
}
