using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Interactables.Triggers;

/// <summary>
/// A trigger volume that detects any number of objects carrying <typeparamref name="T"/>, in order of entry.
/// Colliders are not counted: an object's first collider to leave removes it.
/// </summary>
public abstract class TriggerMultiple<T> : Component where T : Component
{
    private readonly List<T> _detectedObjects = new();

    public event Action<T>? OnEnter;

    /// <summary>Raised once per listed object every physics step, in order of entry.</summary>
    public event Action<StayArgs>? OnStay;

    public event Action<T>? OnExit;

    public readonly record struct StayArgs(T DetectedObject, float DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        var found = other.GameObject.GetComponent<T>();
        if (found == null || _detectedObjects.Contains(found)) return;
        _detectedObjects.Add(found);
        OnEnter?.Invoke(found);
    }

    protected override void FixedUpdate()
    {
        if (OnStay == null) return;
        // The step's own game time, scaled once (see Trigger<T>).
        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < _detectedObjects.Count; i++) OnStay(new StayArgs(_detectedObjects[i], dt));
    }

    protected override void OnTriggerExit(Collider other)
    {
        var found = other.GameObject.GetComponent<T>();
        if (found == null || !_detectedObjects.Remove(found)) return;
        OnExit?.Invoke(found);
    }
}
