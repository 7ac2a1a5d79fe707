namespace Corvane.Quarrow.Characters;

/// <summary>The vehicles the player character can ride; the first (normally riding nothing) is the one at start.</summary>
public sealed class PlayerCharacterVehiclesData
{
    private readonly PlayerCharacterVehicleData[] _vehicles;

    public PlayerCharacterVehiclesData(IEnumerable<PlayerCharacterVehicleData> vehicles)
    {
        ArgumentNullException.ThrowIfNull(vehicles);
        _vehicles = vehicles.ToArray();
        if (_vehicles.Any(v => v is null)) throw new ArgumentException("A vehicle entry is missing.", nameof(vehicles));
    }

    public IReadOnlyList<PlayerCharacterVehicleData> Vehicles => _vehicles;

    public PlayerCharacterVehicleData GetDefaultVehicleData() =>
        _vehicles.Length > 0 ? _vehicles[0] : throw new InvalidOperationException("There are no vehicles.");

    /// <summary>The first entry with <paramref name="id"/>, or null.</summary>
    public PlayerCharacterVehicleData? GetVehicleData(PlayerCharacterVehicleId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var vehicle in _vehicles)
        {
            if (vehicle.Id == id) return vehicle;
        }
        return null;
    }

    public int GetDefaultVehicleIndex() => 0;

    /// <summary>The id at <paramref name="index"/>; clean the index first (<see cref="CleanVehicleIndex"/>) when it comes from outside.</summary>
    public PlayerCharacterVehicleId GetVehicleId(int index)
    {
        if (index < 0 || index >= _vehicles.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_vehicles.Length} vehicles.");
        return _vehicles[index].Id;
    }

    /// <summary><paramref name="index"/> clamped to 0 … count − 1.</summary>
    public int CleanVehicleIndex(int index) => Math.Clamp(index, 0, Math.Max(0, _vehicles.Length - 1));
}
