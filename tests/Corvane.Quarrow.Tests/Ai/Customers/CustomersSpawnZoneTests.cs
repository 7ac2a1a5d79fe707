/*
 * Runs customer spawn zones inside a CustomersRig, which supplies the level service, the customer
 * registry, quest counts and simulated time. Each test picks a starting experience, which fixes
 * the stages already reached, then creates a zone from a named pack and looks at which customers
 * came. The IsCreatedOnInit flag tells quiet arrivals from those that raise a quest count.
 * Experience requested later, or a zone switched off and on, shows how the same zone behaves once
 * it is running.
 */
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Reserves;

namespace Corvane.Quarrow.Tests.Ai.Customers;

public sealed class CustomersSpawnZoneTests
{
    /// <summary>
    /// Keeps the order of the sequence, so comparing its result also checks the order in which
    /// customers were spawned.
    /// </summary>
    private static string[] Kinds(IEnumerable<Customer> customers) => customers.Select(c => c.Data.Id.Name).ToArray();

    [Fact]
    public void A_zone_of_a_tile_there_from_the_start_spawns_the_customers_whose_stage_is_reached_quietly_and_the_rest_as_the_level_rises()
    {
        // 30 experience: stage 3.
        using var rig = new CustomersRig(experience: 30);
        var zone = rig.Zone("mixed", new Vector2Int(1, 0), isCreatedOnInit: true);
        Assert.Equal(new[] { "Stage1", "Stage3", "Stage2" }, Kinds(rig.Customers));
        Assert.All(rig.Customers, c => Assert.True(c.IsCreatedOnInit));
        // These are positions in the pack, not stages: position 2 belongs to the stage 4 customer,
        // which 30 experience does not reach. That is why its spawn point is SpawnPoints[2]
        // further down.
        Assert.Equal(new[] { 0, 1, 3 }, zone.SpawnedCustomers);
        // Lets time pass first, so a quest count raised with a delay would still be caught by the
        // empty check.
        rig.Seconds(0.5);
        Assert.Empty(rig.QuestCounts);
        Assert.Equal(3, rig.Registry.GetCustomersCountProp().CurrentValue);

        // Stage 4 is reached during play: its customer arrives, and it is counted and celebrates.
        rig.Levels.RequestExperience(30);
        rig.Seconds(3);
        var arrived = rig.Customers.Single(c => c.Data.Id.Name == "Stage4");
        Assert.False(arrived.IsCreatedOnInit);
        // The arrival reaches the behaviour tree as a shared bool, and it must still be set three
        // seconds after the level rose.
        Assert.True(arrived.GetComponent<BehaviourTree>()!.Variable<SharedBool>(DecisionMaker.UnlockVariable).Value);
        Assert.Equal(new[] { 1 }, rig.QuestCounts);
        Assert.Equal(4, rig.Registry.GetCustomersCountProp().CurrentValue);
        // Spawned where its spawn point stands, and it prefers the product of the shop cell beside it.
        Assert.Equal(zone.SpawnPoints[2]!.Position, arrived.Transform.Position);
        Assert.Equal(QuarrowReserveKinds.Coffee, arrived.PreferredShopReserveKind);
    }

    [Fact]
    public void When_the_level_jumps_from_stage_2_to_4_the_customer_of_stage_3_comes_quietly_and_the_one_of_stage_4_celebrates()
    {
        using var rig = new CustomersRig(experience: 10);
        rig.Zone("mixed", new Vector2Int(0, 0), isCreatedOnInit: true);
        Assert.Equal(new[] { "Stage1", "Stage2" }, Kinds(rig.Customers));

        // One request crosses two thresholds: 10 + 50 = 60 experience reaches stages 3 and 4. Both
        // stage-ups are reported, but only the customer of the last stage counts as a live
        // arrival, so the quest count is raised once.
        rig.Levels.RequestExperience(50);
        rig.Seconds(3);

        Assert.Equal(new[] { 3, 4 }, rig.Levels.StageUps);
        var byKind = rig.Customers.ToDictionary(c => c.Data.Id.Name);
        Assert.True(byKind["Stage3"].IsCreatedOnInit);
        Assert.False(byKind["Stage4"].IsCreatedOnInit);
        Assert.Equal(new[] { 1 }, rig.QuestCounts);
    }

    [Fact]
    public void Every_customer_of_a_tile_unlocked_during_play_arrives_with_its_celebration()
    {
        using var rig = new CustomersRig(experience: 100);
        rig.Zone("mixed", new Vector2Int(2, 0), isCreatedOnInit: false);
        rig.Seconds(0.2);
        Assert.Equal(4, rig.Customers.Count);
        Assert.All(rig.Customers, c => Assert.False(c.IsCreatedOnInit));
        // Four separate reports of one, rather than a single report of four.
        Assert.Equal(new[] { 1, 1, 1, 1 }, rig.QuestCounts);
    }

    [Theory]
    [InlineData("crowd", 3, 3)]
    [InlineData("none", 4, 0)]
    [InlineData(null, 4, 0)]
    public void Only_customers_with_a_spawn_point_appear_and_a_cell_without_a_pack_brings_none(string? pack, int spawnPoints, int customers)
    {
        using var rig = new CustomersRig(experience: 100);
        var zone = rig.Zone(pack, new Vector2Int(0, 0), isCreatedOnInit: true, spawnPoints);
        Assert.Equal(customers, rig.Customers.Count);
        // Disabled and enabled again, the zone spawns nothing twice.
        zone.GameObject.SetActive(false);
        // Enabling runs a second time on a zone whose customers already exist, so the count proves
        // that it remembers what it has spawned.
        zone.GameObject.SetActive(true);
        rig.Seconds(0.1);
        Assert.Equal(customers, rig.Customers.Count);
    }

    [Fact]
    public void A_customer_counts_while_it_is_enabled_and_its_places_go_back_when_it_goes()
    {
        using var rig = new CustomersRig(experience: 0);
        rig.Zone("crowd", new Vector2Int(0, 0), isCreatedOnInit: true, spawnPoints: 2);
        var (first, second) = (rig.Customers[0], rig.Customers[1]);
        var prop = new Engine.Scenes.GameObject("Bench").AddComponent<CustomerInteractable>();
        var seat = Engine.Scenes.GameObject.Create("Seat", prop.Transform).Transform;
        prop.Places.Add(seat);
        // Occupying takes only a position, so the seat has no known occupant until HoldPlace ties
        // it to the customer. That tie is what lets the seat be freed when the customer goes, so
        // the two calls belong together and in this order.
        Assert.Same(seat, prop.OccupyClosestPlace(first.Transform.Position));
        first.HoldPlace(prop, seat);
        Assert.Same(first, prop.OccupantOf(seat));

        // Disabling is enough to leave the count and free the seat, and both are checked with no
        // time step in between.
        first.GameObject.SetActive(false);
        Assert.Equal(1, rig.Registry.GetCustomersCountProp().CurrentValue);
        Assert.True(prop.HasFreePlace);
        Assert.Null(prop.OccupantOf(seat));

        Assert.Same(seat, prop.OccupyClosestPlace(second.Transform.Position));
        second.HoldPlace(prop, seat);
        // The second customer takes the same seat and is destroyed instead of disabled; here the
        // results are read after a short step.
        Engine.Scenes.GameObject.Destroy(second.GameObject);
        rig.Seconds(0.05);
        Assert.Equal(0, rig.Registry.GetCustomersCountProp().CurrentValue);
        Assert.True(prop.HasFreePlace);
    }
}
