using System.Numerics;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>The registry of the enabled plants of the scene, in order of registration; drones find plants here.</summary>
public sealed class ChoppablePlantsService
{
    private readonly List<ChoppablePlant> _plants = new();

    public IReadOnlyList<ChoppablePlant> Plants => _plants;

    public void Register(ChoppablePlant plant)
    {
        ArgumentNullException.ThrowIfNull(plant);
        if (!_plants.Contains(plant)) _plants.Add(plant);
    }

    public void Unregister(ChoppablePlant plant)
    {
        ArgumentNullException.ThrowIfNull(plant);
        _plants.Remove(plant);
    }

    /// <summary>The first listed plant that yields <paramref name="reserveKind"/>, or null.</summary>
    public ChoppablePlant? GetPlantByProduction(ReserveKind reserveKind)
    {
        ArgumentNullException.ThrowIfNull(reserveKind);
        foreach (var plant in _plants)
        {
            if (plant.ReserveKind == reserveKind) return plant;
        }
        return null;
    }

    /// <summary>A new list of the plants no further than <paramref name="radius"/> from <paramref name="origin"/>, in list order.</summary>
    public List<ChoppablePlant> GetPlantsInRadius(Vector3 origin, float radius)
    {
        if (float.IsNaN(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a number.");
        var found = new List<ChoppablePlant>();
        float radiusSquared = radius < 0f ? -1f : radius * radius;
        foreach (var plant in _plants)
        {
            if (Vector3.DistanceSquared(plant.Transform.Position, origin) <= radiusSquared) found.Add(plant);
        }
        return found;
    }

    /// <summary>The plant nearest to <paramref name="origin"/>; the earlier listed wins a tie; null when none is listed.</summary>
    public ChoppablePlant? GetClosestPlant(Vector3 origin)
    {
        ChoppablePlant? closest = null;
        float best = float.PositiveInfinity;
        foreach (var plant in _plants)
        {
            float d = Vector3.DistanceSquared(plant.Transform.Position, origin);
            if (d >= best) continue;
            best = d;
            closest = plant;
        }
        return closest;
    }
}
