/*
 * Caches one reactive status per coordinate and recomputes the cached ones whenever the global
 * switch or the exclusive set changes, so holders of a property are notified without asking again.
 * A coordinate first asked for later starts from the rules in force then.
 */
using Corvane.Engine.Mathematics;
using R3;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Which unlock zones accept payment and show their panel: none while deactivated globally; otherwise,
/// while some zones are activated exclusively, only those; otherwise all. Used by the tutorials.
/// </summary>
public sealed class MapTileUnlockZoneActivationService : IDisposable
{
    private readonly Dictionary<Vector2Int, ReactiveProperty<bool>> _activationStatusProps = new();
    private readonly HashSet<Vector2Int> _exclusivelyActivatedCoordinates = new();
    private readonly CompositeDisposable _disposable = new();
    private bool _isDeactivatedGlobally;

    public ReadOnlyReactiveProperty<bool> GetActivationStatusProp(Vector2Int coordinate)
    {
        if (_activationStatusProps.TryGetValue(coordinate, out var prop)) return prop;
        prop = new ReactiveProperty<bool>(ComputeStatus(coordinate));
        _disposable.Add(prop);
        _activationStatusProps.Add(coordinate, prop);
        return prop;
    }

    public void AddExclusiveActivation(Vector2Int coordinate)
    {
        // Activations are not counted: adding a coordinate twice is undone by one removal.
        if (_exclusivelyActivatedCoordinates.Add(coordinate)) RecomputeAll();
    }

    public void RemoveExclusiveActivation(Vector2Int coordinate)
    {
        if (_exclusivelyActivatedCoordinates.Remove(coordinate)) RecomputeAll();
    }

    public void SetDeactivatedGlobally(bool isDeactivated)
    {
        _isDeactivatedGlobally = isDeactivated;
        RecomputeAll();
    }

    public void Dispose() => _disposable.Dispose();

    private bool ComputeStatus(Vector2Int coordinate)
    {
        // The global switch wins but leaves the exclusive set intact, so those restrictions apply
        // again once it is lifted.
        if (_isDeactivatedGlobally) return false;
        return _exclusivelyActivatedCoordinates.Count == 0 || _exclusivelyActivatedCoordinates.Contains(coordinate);
    }

    private void RecomputeAll()
    {
        // With A and B cached, making A exclusive turns only B false; removing A empties the set
        // and B returns to true. Unchanged values notify nobody.
        foreach (var (coordinate, prop) in _activationStatusProps) prop.Value = ComputeStatus(coordinate);
    }
}
