/*
 * Checks how registered plants are looked up and how they are reported, using a PlantRig scene
 * shared by both tests. The constructor registers a coffee bush, a wheat row and a second coffee
 * bush in that order, and both the tie between equal distances and the order of the summary rest
 * on it. Deactivating a plant's object is how the tests take it out of the results.
 */
using System.Numerics;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Interactables.Plants;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>The registry drones find plants in, and the plants' member of the state summary.</summary>
public sealed class PlantRegistryTests : IDisposable
{
    private readonly PlantRig _rig = new();
    private readonly ChoppablePlant _coffeeNear;
    private readonly ChoppablePlant _wheat;
    private readonly ChoppablePlant _coffeeFar;

    public PlantRegistryTests()
    {
        // Seen from (10, 0, 10), the origin used below, this bush is 3 units off along X, the
        // wheat 3 units off along Z and the last bush 10 units off.
        _coffeeNear = _rig.AddPlant(PlantTemplates.CoffeeBush(), new Vector3(13f, 0f, 10f));
        _wheat = _rig.AddPlant(PlantTemplates.WheatRow(), new Vector3(10f, 0f, 7f));
        _coffeeFar = _rig.AddPlant(PlantTemplates.CoffeeBush(), new Vector3(20f, 0f, 10f));
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Plants_are_found_by_kind_by_radius_including_its_edge_and_by_distance_with_ties_to_the_earlier()
    {
        var registry = _rig.Registry;
        var origin = new Vector3(10f, 0f, 10f);
        Assert.Same(_coffeeNear, registry.GetPlantByProduction(QuarrowReserveKinds.Coffee));
        Assert.Same(_wheat, registry.GetPlantByProduction(QuarrowReserveKinds.Wheat));
        Assert.Null(registry.GetPlantByProduction(QuarrowReserveKinds.Stone));

        Assert.Equal(new[] { _coffeeNear, _wheat }, registry.GetPlantsInRadius(origin, 3f));
        Assert.Empty(registry.GetPlantsInRadius(origin, 2.99f));
        // Two equal queries must return separate lists, so a caller can keep or change one without
        // affecting another's result.
        Assert.NotSame(registry.GetPlantsInRadius(origin, 3f), registry.GetPlantsInRadius(origin, 3f));

        // The bush and the row stand three units away each: the one registered first is the closest.
        Assert.Same(_coffeeNear, registry.GetClosestPlant(origin));
        // From here the far bush is 1 unit away and the near one 6, so distance outweighs the
        // order of registration.
        Assert.Same(_coffeeFar, registry.GetClosestPlant(new Vector3(19f, 0f, 10f)));
        _coffeeNear.GameObject.SetActive(false);
        Assert.Same(_wheat, registry.GetClosestPlant(origin));
    }

    [Fact]
    public void The_state_summary_lists_every_enabled_plant_with_its_kind_position_and_hit_points()
    {
        _rig.Chop(_wheat);
        _coffeeFar.GameObject.SetActive(false);
        var summary = new JObject();
        // Runs just the plants' contributor, so the summary holds no members from other systems.
        foreach (var contributor in _rig.Scope.Resolve<IEnumerable<IStateSummaryContributor>>().OfType<PlantsStateSummaryContributor>()) contributor.ContributeTo(summary);

        var plants = (JArray)summary["plants"]!;
        Assert.Equal(2, plants.Count);
        Assert.Equal("coffee", (string)plants[0]["kind"]!);
        Assert.Equal(new[] { 13f, 0f, 10f }, plants[0]["position"]!.ToObject<float[]>());
        // The untouched bush reports its full 8 hit points, while the row below has taken one
        // chop. The far bush is inactive and missing, which leaves two entries in registration
        // order.
        Assert.Equal(8f, (float)plants[0]["hp"]!);
        Assert.Equal("wheat", (string)plants[1]["kind"]!);
        Assert.Equal(4f, (float)plants[1]["hp"]!);
    }
}
