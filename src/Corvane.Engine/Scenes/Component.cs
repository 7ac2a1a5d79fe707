using Corvane.Engine.Physics;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Scenes;

/// <summary>
/// Behaviour attached to a game object. The engine calls the lifecycle methods a subclass overrides:
/// <see cref="Awake"/> once when the object first becomes active, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as it is switched, <see cref="Start"/> before the first update, then
/// <see cref="FixedUpdate"/> on every physics step and <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame; <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;

    internal ComponentTypeInfo TypeInfo { get; }
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsStartPending;
    internal bool IsLive; // enabled and active in hierarchy, callbacks delivered

    protected Component() => TypeInfo = ComponentTypeInfo.Get(GetType());

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform Transform => GameObject.Transform;

    public GameWorld World => GameObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a world.");

    public Time Time => World.Time;

    public bool IsDestroyed { get; private set; }

    internal bool IsDestroyPending { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || !_gameObject.ActiveInHierarchy) return;
            if (value) Activate();
            else Deactivate();
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Cancelled when this component or its object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Once per physics step, when a collider of this object and <paramref name="other"/> begin touching and one of them is a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>When that contact ends, also because one of the two colliders was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";

    internal void Attach(GameObject go) => _gameObject = go;

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Called when the component becomes live: awake once, then enable.</summary>
    internal void Activate()
    {
        if (IsDestroyed || IsLive) return;
        var go = _gameObject!;
        if (!IsAwake)
        {
            IsAwake = true;
            Invoke(this, static c => c.Awake());
            if (IsDestroyed || !go.ActiveInHierarchy) return;
        }
        if (!_enabled || IsLive) return;
        IsLive = true;
        Invoke(this, static c => c.OnEnable());
        if (IsLive) go.World!.Register(this);
    }

    internal void Deactivate()
    {
        if (!IsLive) return;
        IsLive = false;
        _gameObject!.World?.Unregister(this);
        Invoke(this, static c => c.OnDisable());
    }

    internal void RunStart()
    {
        IsStartPending = false;
        if (IsStarted || !IsLive) return;
        IsStarted = true;
        Invoke(this, static c => c.Start());
    }

    internal void DestroyNow(bool removeFromObject = true)
    {
        if (IsDestroyed) return;
        Deactivate();
        bool wasAwake = IsAwake;
        IsDestroyed = true;
        if (wasAwake) Invoke(this, static c => c.OnDestroy());
        if (_destroyCts != null)
        {
            try { _destroyCts.Cancel(); }
            catch (AggregateException e) { _gameObject?.World?.Log.Exception(e, this); }
            _destroyCts.Dispose();
            _destroyCts = null;
        }
        if (removeFromObject) _gameObject?.RemoveComponent(this);
    }

    private static void Invoke(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e) when (c._gameObject?.World != null)
        {
            c._gameObject.World.Log.Exception(e, c);
        }
    }
}
