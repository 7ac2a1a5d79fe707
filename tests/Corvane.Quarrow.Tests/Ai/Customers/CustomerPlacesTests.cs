/*
 * Follows a customer's visit to a prop with seats, from reserving a place to giving it back, and
 * checks how a prop hands its places out. UseAProp builds the two-step behaviour and Setup places
 * a bench and a customer in a CustomersRig, which the tests step through time. The seat is held
 * from the moment it is chosen, before the walk, so the tests look for it to be released on
 * success, on a stopped tree and on a destroyed customer. The last test calls the prop's methods
 * directly, without a world.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Customers;

namespace Corvane.Quarrow.Tests.Ai.Customers;

public sealed class CustomerPlacesTests
{
    private static readonly Vector3 BenchAt = new(9f, 0f, 3.6f);

    /// <summary>
    /// Both tasks are given the same two tree variables: the intention task chooses the prop and
    /// place, and the interact task uses what was stored there. As a Sequence, it fails without
    /// reaching the second task if the first finds nothing.
    /// </summary>
    private static BehaviourTask UseAProp(BehaviourTree tree, Random random)
    {
        var interactable = tree.Variable<SharedCustomerInteractable>("Interactable");
        var place = tree.Variable<SharedTransform>("InteractablePlace");
        return new Sequence().Add(
            new CustomerInteractIntentionTask(random) { Interactable = interactable, InteractablePlace = place },
            new CustomerInteractTask(random) { Interactable = interactable, InteractablePlace = place });
    }

    /// <summary>
    /// The caller owns the returned rig and must dispose of it.
    /// </summary>
    private static (CustomersRig Rig, CustomerInteractable Bench, Customer Customer) Setup()
    {
        var rig = new CustomersRig();
        var bench = rig.Prop((parent, at) => CustomerProps.Bench(parent, "Bench", at, 0f), BenchAt);
        // Equal bounds fix the stay at exactly 1 second, which the waiting times in the tests
        // count on.
        bench.IdleDurationMin = bench.IdleDurationMax = 1f;
        // The bench is about 6.4 units away (6 in x, 2.1 in z), inside the default look-out of 10.
        // At the agent's speed of 2 the walk takes roughly 3 seconds.
        var customer = rig.Spawn(new Vector3(3f, 0f, 1.5f), UseAProp);
        return (rig, bench, customer);
    }

    [Fact]
    public void A_customer_walks_to_the_nearest_free_seat_sits_for_the_prop_s_time_gets_up_and_gives_the_seat_back()
    {
        var (rig, bench, customer) = Setup();
        using var _ = rig;
        var tree = customer.GetComponent<BehaviourTree>()!;
        var animations = customer.GetComponent<CustomerAnimations>()!;
        rig.Seconds(0.1);
        // Single also demands that exactly one place is held, although the customer has barely set
        // off.
        var seat = bench.OccupiedPlaces.Single();
        Assert.Same(customer, bench.OccupantOf(seat));
        Assert.Equal("Left", seat.GameObject.Name);

        double walked = 0;
        // Steps until the customer starts to sit, checking every 0.1 seconds so the position is
        // read close to that moment. The 10 second cap turns a customer who never arrives into a
        // failed assertion instead of an endless loop.
        while (animations.State != Animator.StringToHash(CustomerAnimations.InteractInTrigger) && walked < 10)
        {
            rig.Seconds(0.1);
            walked += 0.1;
        }
        // Stood exactly on the seat's place, turned as it faces, when it sat down.
        Assert.True(walked < 10, "never sat down");
        Assert.Equal(seat.Position.X, customer.Transform.Position.X, 3);
        Assert.Equal(seat.Position.Z, customer.Transform.Position.Z, 3);
        // A dot product above 0.999 means the two rotations differ by about 5 degrees at most.
        Assert.True(Quaternion.Dot(seat.Rotation, customer.Transform.Rotation) > 0.999f);

        // Covers getting on, the 1 second stay and getting off, with half a second to spare. The
        // rig's trees do not restart, so the Success status remains to be read.
        rig.Seconds(CustomerClips.GetOnSeconds * 2 + 1.5);
        Assert.Equal(BehaviourTaskStatus.Success, tree.ExecutionStatus);
        Assert.Empty(bench.OccupiedPlaces);
        Assert.Equal(0, customer.HeldPlaceCount);
    }

    [Theory]
    [InlineData("tree stopped on the way")]
    [InlineData("customer gone on the way")]
    [InlineData("customer gone while seated")]
    public void A_seat_held_is_given_back_however_the_visit_ends(string ending)
    {
        var (rig, bench, customer) = Setup();
        using var _ = rig;
        // Half a second is still on the way, since the walk takes about 3; 4.5 seconds is after
        // arrival but before the seat is released.
        rig.Seconds(ending.EndsWith("seated", StringComparison.Ordinal) ? 4.5 : 0.5);
        Assert.Single(bench.OccupiedPlaces);

        if (ending.StartsWith("tree", StringComparison.Ordinal))
        {
            // Stopped, the visit ends there and then; the tree starts over next frame and may take a seat again.
            customer.GetComponent<BehaviourTree>()!.Stop();
            Assert.Empty(bench.OccupiedPlaces);
            Assert.Equal(0, customer.HeldPlaceCount);
            return;
        }
        GameObject.Destroy(customer.GameObject);
        // A step lets the destruction take effect before the seat is checked.
        rig.Seconds(0.1);
        Assert.Empty(bench.OccupiedPlaces);
        Assert.True(bench.HasFreePlace);
    }

    [Fact]
    public void Without_a_free_prop_within_its_look_out_the_visit_fails_at_once()
    {
        using var rig = new CustomersRig();
        var bench = rig.Prop((parent, at) => CustomerProps.Bench(parent, "Bench", at, 0f), BenchAt);
        // The bench is about 8.3 units from here (8 in x, 2.1 in z), well beyond the look-out of
        // 3.
        var customer = rig.Spawn(new Vector3(1f, 0f, 1.5f), UseAProp, lookOut: 3f);
        rig.Seconds(0.1);
        Assert.Equal(BehaviourTaskStatus.Failure, customer.GetComponent<BehaviourTree>()!.ExecutionStatus);
        Assert.Empty(bench.OccupiedPlaces);
    }

    [Fact]
    public void Places_are_taken_nearest_first_earliest_on_ties_or_at_random()
    {
        var prop = new GameObject("Bench").AddComponent<CustomerInteractable>();
        var a = GameObject.Create("A", prop.Transform, new Vector3(-1f, 0f, 0f)).Transform;
        var b = GameObject.Create("B", prop.Transform, new Vector3(1f, 0f, 0f)).Transform;
        prop.Places.Add(a);
        prop.Places.Add(b);
        // Both places are 1 unit from the origin, so the one added first wins. This call only
        // looks: the place is still free for the calls below. From x = 2, B is 1 unit away and A
        // is 3, so B goes first, then A, then null.
        Assert.Same(a, prop.GetClosestFreePlace(Vector3.Zero));
        Assert.Same(b, prop.OccupyClosestPlace(new Vector3(2f, 0f, 0f)));
        Assert.Same(a, prop.OccupyClosestPlace(new Vector3(2f, 0f, 0f)));
        Assert.Null(prop.OccupyClosestPlace(Vector3.Zero));
        Assert.Null(prop.OccupyPlace(new Random(1)));
        prop.FreePlace(a);
        // With A the only free place, the random pick has one possible answer whatever the seed.
        Assert.Same(a, prop.OccupyPlace(new Random(1)));
    }
}
