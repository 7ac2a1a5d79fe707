using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Interactables.Triggers;

/// <summary>
/// A trigger volume that detects one object carrying <typeparamref name="T"/> at a time and reports its
/// enter, its stay on every physics step, and its exit. Only a <typeparamref name="T"/> on the very object of
/// the collider that touches counts; an object's several colliders are counted so it leaves with its last.
/// An occupant destroyed inside leaves as its colliders go, so the volume is free for the next one.
/// </summary>
public abstract class Trigger<T> : Component where T : Component
{
    private int _enteredCount;

    /// <summary>Raised when the first collider of an object with <typeparamref name="T"/> enters while the volume is empty.</summary>
    public event Action<T>? OnEnter;

    /// <summary>Raised once every physics step while an object is detected.</summary>
    public event Action<StayArgs>? OnStay;

    /// <summary>Raised when the detected object's last collider leaves, or when the volume is disabled while occupied.</summary>
    public event Action<T>? OnExit;

    /// <summary>The detected object, or null; a destroyed object reads as null.</summary>
    public T? DetectedObject
    {
        get => _detected.IsAlive() ? _detected : null;
        private set => _detected = value;
    }

    private T? _detected;

    /// <summary>One stay report: the detected object and the game time this physics step covers.</summary>
    public readonly record struct StayArgs(T DetectedObject, float DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        var found = other.GameObject.GetComponent<T>();
        if (found == null) return;
        if (_enteredCount == 0)
        {
            DetectedObject = found;
            _enteredCount = 1;
            OnEnter?.Invoke(found);
        }
        else if (ReferenceEquals(found, _detected))
        {
            _enteredCount++;
        }
    }

    protected override void FixedUpdate()
    {
        var detected = DetectedObject;
        if (detected == null) return;
        // A step covers the fixed step of game time: the step is already scaled (the time scale feeds the
        // steps, and the time-scale service shortens the step with it), so scaling it again would slow twice.
        OnStay?.Invoke(new StayArgs(detected, Time.FixedDeltaTime));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_enteredCount == 0) return;
        // A destroyed occupant's components are gone from its object, but its colliders still report their exits:
        // those are the occupant leaving, or the volume would stay taken by it for good.
        var found = other.GameObject.IsDestroyed && _detected != null && _detected.GameObject == other.GameObject
            ? _detected
            : other.GameObject.GetComponent<T>();
        if (found == null || !ReferenceEquals(found, _detected)) return;
        _enteredCount--;
        if (_enteredCount > 0) return;
        OnExit?.Invoke(found);
        DetectedObject = null;
    }

    protected override void OnDisable()
    {
        if (_enteredCount <= 0) return;
        _enteredCount = 0;
        var kept = _detected;
        DetectedObject = null;
        if (kept != null) OnExit?.Invoke(kept);
    }
}
