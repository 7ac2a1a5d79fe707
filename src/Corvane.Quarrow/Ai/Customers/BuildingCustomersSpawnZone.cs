namespace Corvane.Quarrow.Ai.Customers;

/// <summary>The customers spawn zone of a tile's building.</summary>
public sealed class BuildingCustomersSpawnZone : CustomersSpawnZone
{
}
