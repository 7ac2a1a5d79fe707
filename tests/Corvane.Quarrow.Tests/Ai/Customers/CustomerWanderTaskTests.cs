/*
 * Checks where a wandering customer walks and what is left behind when the wander ends. Each test
 * spawns a customer in a CustomersRig whose tree is a single CustomerWanderTask, then steps time
 * and reads the task's destinations, the customer's position and the navigation agent.
 */
using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Quarrow.Ai.Customers;

namespace Corvane.Quarrow.Tests.Ai.Customers;

public sealed class CustomerWanderTaskTests
{
    [Theory]
    [InlineData(null, 3f)]
    [InlineData(2f, 2f)]
    public void Walks_head_four_ways_and_end_no_farther_along_z_than_the_bound_the_map_s_far_edge_unless_set(float? maxZ, float bound)
    {
        using var rig = new CustomersRig();
        // Spawn builds the tree itself, so the task is caught here from inside the callback and is
        // set once Spawn returns. Its 100 second duration outlasts the 30 seconds simulated, so
        // the wander cannot end during the loop.
        CustomerWanderTask? wander = null;
        var customer = rig.Spawn(new Vector3(9f, 0f, 1.5f), (_, random) => wander = new CustomerWanderTask(random)
        {
            DurationMin = 100f,
            DurationMax = 100f,
            MaxStraightDistance = 2f,
            MaxZ = maxZ,
        });
        var agent = customer.GetComponent<NavigationAgent>()!;
        // A set, because the same destination is read on many frames; its count is the number of
        // different walks.
        var destinations = new HashSet<Vector3>();
        float highest = float.NegativeInfinity;
        for (int i = 0; i < 60 * 30; i++)
        {
            rig.World.Frame(1f / 60f);
            destinations.Add(wander!.Destination);
            highest = MathF.Max(highest, customer.Transform.Position.Z);
        }

        // The rig's ground reaches z = 6, so a limit of 3 or 2 comes from the task and not from
        // running out of walkable floor.
        Assert.Equal(bound, wander!.ResolveMaxZ());
        Assert.True(destinations.Count >= 8, $"only {destinations.Count} walks in 30 s");
        Assert.All(destinations, d => Assert.True(d.Z <= bound + 1e-3f, $"a walk to {d} passes {bound}"));
        Assert.True(highest <= bound + 1e-3f);
        // The start is x = 9, so both checks need a point more than 3 units away. With straights
        // of at most 2 units, that takes several walks in each direction.
        Assert.Contains(destinations, d => d.X > 12f);
        Assert.Contains(destinations, d => d.X < 6f);
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void A_wander_that_ends_stops_its_agent_and_forgets_its_path()
    {
        using var rig = new CustomersRig();
        var customer = rig.Spawn(new Vector3(9f, 0f, 1.5f), (_, random) => new CustomerWanderTask(random) { DurationMin = 1f, DurationMax = 1f, MaxStraightDistance = 3f });
        var agent = customer.GetComponent<NavigationAgent>()!;
        // Halfway through the 1 second wander the agent still has a path; a further second is past
        // its end, and the tree does not restart it.
        rig.Seconds(0.5);
        Assert.True(agent.HasPath);
        rig.Seconds(1);
        Assert.True(agent.IsStopped);
        Assert.False(agent.HasPath);
        var at = customer.Transform.Position;
        rig.Seconds(1);
        Assert.Equal(at, customer.Transform.Position);
    }
}
