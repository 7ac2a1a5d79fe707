namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>A registry of the buildings of one kind that are in service, in the order they registered, each once.</summary>
public class BuildingService<T> where T : class
{
    private readonly List<T> _buildings = new();

    public IReadOnlyList<T> Buildings => _buildings;

    /// <summary>Appends <paramref name="building"/> unless it is already registered.</summary>
    public void Register(T building)
    {
        ArgumentNullException.ThrowIfNull(building);
        if (!_buildings.Contains(building)) _buildings.Add(building);
    }

    /// <summary>Removes <paramref name="building"/> if it is registered.</summary>
    public void Unregister(T building)
    {
        ArgumentNullException.ThrowIfNull(building);
        _buildings.Remove(building);
    }
}
