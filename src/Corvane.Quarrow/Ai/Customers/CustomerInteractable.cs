using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// A prop customers use (a bench, a swing): its places where a customer stands to use it, the clips of using it
/// and how long a customer stays. Each place is held by one customer at a time. Listed with the service while enabled.
/// </summary>
public sealed class CustomerInteractable : Component, ICustomerPlaceOwner
{
    private readonly List<Transform> _occupiedPlaces = new();
    private readonly List<(Transform Place, Customer Customer)> _occupants = new();
    private CustomerInteractableService? _service;
    private float _rotateOnDistance = 0.4f;

    /// <summary>The clips of using the prop (set by the content).</summary>
    public CustomerInteractAnimation? InteractAnimation { get; set; }

    /// <summary>Shortest stay in seconds of game time (set by the content).</summary>
    public float IdleDurationMin { get; set; } = 4f;

    /// <summary>Longest stay in seconds of game time (set by the content).</summary>
    public float IdleDurationMax { get; set; } = 8f;

    /// <summary>Within this distance of its place a customer turns to face the way the place faces.</summary>
    public float RotateOnDistance
    {
        get => _rotateOnDistance;
        set => _rotateOnDistance = value;
    }

    /// <summary>Where customers stand to use the prop, facing the way they will sit (set by the content).</summary>
    public List<Transform> Places { get; } = new();

    public IReadOnlyList<Transform> OccupiedPlaces => _occupiedPlaces;

    public bool HasFreePlace
    {
        get
        {
            foreach (var place in Places)
            {
                if (place != null && !_occupiedPlaces.Contains(place)) return true;
            }
            return false;
        }
    }

    public void Construct(CustomerInteractableService service) => _service = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The free place nearest to <paramref name="position"/> (the first of equals in list order), or null.</summary>
    public Transform? GetClosestFreePlace(Vector3 position)
    {
        Transform? best = null;
        float bestSq = float.PositiveInfinity;
        foreach (var place in Places)
        {
            if (place == null || _occupiedPlaces.Contains(place)) continue;
            float sq = Vector3.DistanceSquared(place.Position, position);
            if (sq >= bestSq) continue;
            bestSq = sq;
            best = place;
        }
        return best;
    }

    /// <summary>Takes the free place nearest to <paramref name="position"/>; null when none is free.</summary>
    public Transform? OccupyClosestPlace(Vector3 position)
    {
        var place = GetClosestFreePlace(position);
        if (place != null) _occupiedPlaces.Add(place);
        return place;
    }

    /// <summary>Takes a free place drawn at random; null when none is free.</summary>
    public Transform? OccupyPlace(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int free = 0;
        foreach (var place in Places)
        {
            if (place != null && !_occupiedPlaces.Contains(place)) free++;
        }
        if (free == 0) return null;
        int pick = random.Next(free);
        foreach (var place in Places)
        {
            if (place == null || _occupiedPlaces.Contains(place)) continue;
            if (pick-- > 0) continue;
            _occupiedPlaces.Add(place);
            return place;
        }
        return null;
    }

    public void FreePlace(Transform place)
    {
        _occupiedPlaces.Remove(place);
        for (int i = _occupants.Count - 1; i >= 0; i--)
        {
            if (_occupants[i].Place == place) _occupants.RemoveAt(i);
        }
    }

    void ICustomerPlaceOwner.OnPlaceHeld(Transform place, Customer customer)
    {
        if (!_occupiedPlaces.Contains(place)) return;
        for (int i = _occupants.Count - 1; i >= 0; i--)
        {
            if (_occupants[i].Place == place) _occupants.RemoveAt(i);
        }
        _occupants.Add((place, customer));
    }

    /// <summary>The customer holding <paramref name="place"/>, or null.</summary>
    public Customer? OccupantOf(Transform place)
    {
        foreach (var (held, customer) in _occupants)
        {
            if (held == place && customer.IsAlive()) return customer;
        }
        return null;
    }

    protected override void OnEnable() => _service?.Register(this);

    protected override void OnDisable() => _service?.Unregister(this);
}
