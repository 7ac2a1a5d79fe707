using System.Numerics;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>The props customers can use, in order of registration.</summary>
public sealed class CustomerInteractableService
{
    private readonly List<CustomerInteractable> _interactables = new();

    public IReadOnlyList<CustomerInteractable> Interactables => _interactables;

    public void Register(CustomerInteractable interactable)
    {
        ArgumentNullException.ThrowIfNull(interactable);
        if (!_interactables.Contains(interactable)) _interactables.Add(interactable);
    }

    public void Unregister(CustomerInteractable interactable) => _interactables.Remove(interactable);

    /// <summary>The props at most <paramref name="radius"/> from <paramref name="origin"/> that have a free place, in registration order.</summary>
    public List<CustomerInteractable> GetFreeInteractablesInRadius(Vector3 origin, float radius)
    {
        var results = new List<CustomerInteractable>();
        GetFreeInteractablesInRadius(origin, radius, results);
        return results;
    }

    /// <summary>As <see cref="GetFreeInteractablesInRadius(Vector3, float)"/>, into <paramref name="results"/> (cleared first).</summary>
    public void GetFreeInteractablesInRadius(Vector3 origin, float radius, List<CustomerInteractable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        float radiusSq = radius * radius;
        foreach (var interactable in _interactables)
        {
            if (Vector3.DistanceSquared(interactable.Transform.Position, origin) > radiusSq) continue;
            if (interactable.HasFreePlace) results.Add(interactable);
        }
    }
}
