/*
 * Checks how the character's reach follows plants that enter, leave, switch off or lose their hit
 * points. Dummies are placed through ChoppingWorld, and frames are stepped so that the physics can
 * report trigger contacts. The tests then compare the collider count per plant with the list of
 * capable plants. Moving a plant or switching a collider takes frames to show, while a change of
 * hit points or a disabled plant must show with no frame stepped.
 */
using System.Numerics;
using System.Reflection;
using Corvane.Engine.Physics;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Interactables.Plants;
using R3;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>The reach: counting colliders, the capable list kept in place, disabled plants, and leaves without entries.</summary>
public sealed class ChoppingReachTests : IDisposable
{
    private readonly ChoppingWorld _w = new();

    public void Dispose() => _w.Dispose();

    private CharacterCapableChoppablesTrigger Reach => _w.Rig.Reach;

    [Fact]
    public void The_capable_list_keeps_its_order_appends_newcomers_and_observers_see_only_real_changes()
    {
        var a = _w.AddPlant(ahead: 1f, right: -0.6f);
        var b = _w.AddPlant(ahead: 1f, right: 0f);
        var c = _w.AddPlant(ahead: 1f, right: 0.6f);
        // Keep the swings away, so only these changes move the hit points.
        _w.Rig.ToolsSwitcher.ActiveToolKindProp.Value = CharacterToolKind.None;
        _w.Frames(2);
        Assert.Equal(new IChoppable[] { a, b, c }, Reach.CapableChoppables.ToArray());

        var added = new List<IChoppable>();
        var removed = new List<IChoppable>();
        // Subscribed after the three plants have entered, so both logs start empty and hold only
        // what follows.
        using var s1 = Reach.CapableChoppables.ObserveAdd().Subscribe(added.Add);
        using var s2 = Reach.CapableChoppables.ObserveRemove().Subscribe(removed.Add);

        // No frame runs from here on, so the list must react inside the Hp assignment. At 0 b
        // leaves, a going from 5 to 4 stays capable and raises nothing, and b at 2 comes back
        // behind c instead of in its old place.
        b.Hp = 0f;
        Assert.Equal(new IChoppable[] { a, c }, Reach.CapableChoppables.ToArray());
        a.Hp = 4f;
        Assert.Empty(added);
        b.Hp = 2f;
        Assert.Equal(new IChoppable[] { a, c, b }, Reach.CapableChoppables.ToArray());
        Assert.Equal(new IChoppable[] { b }, added);
        Assert.Equal(new IChoppable[] { b }, removed);
    }

    [Fact]
    public void A_plant_with_two_colliders_counts_both_and_leaves_with_the_last()
    {
        var plant = _w.AddPlant(ahead: 1f, colliders: 2);
        _w.Frames(2);
        Assert.Equal(2, Reach.GetTriggerCount(plant));

        // One of the two colliders goes, so the count falls from 2 to 1 and the plant stays in the
        // list.
        plant.GameObject.GetComponents<SphereCollider>()[0].Enabled = false;
        _w.Frames(2);
        Assert.Equal(1, Reach.GetTriggerCount(plant));
        Assert.Contains(plant, Reach.CapableChoppables);

        plant.Transform.Position += new Vector3(20f, 0f, 0f);
        _w.Frames(2);
        Assert.Equal(0, Reach.GetTriggerCount(plant));
        Assert.Empty(Reach.CapableChoppables);
        Assert.Equal(0, _w.Exceptions);
    }

    [Fact]
    public void A_plant_disabled_inside_the_reach_leaves_at_once_and_the_exits_that_follow_pass_quietly()
    {
        var plant = _w.AddPlant(ahead: 1f, colliders: 2);
        var other = _w.AddPlant(ahead: 1f, right: 0.8f);
        _w.Frames(2);
        Assert.Equal(2, Reach.GetTriggerCount(plant));

        plant.GameObject.SetActive(false);
        // Read before any frame, so the count must fall from 2 to 0 on the disabling itself, not
        // on a physics exit.
        Assert.Equal(0, Reach.GetTriggerCount(plant));
        Assert.Equal(new IChoppable[] { other }, Reach.CapableChoppables.ToArray());

        // The physics reports both colliders leaving at its next steps.
        _w.Frames(3);
        Assert.Equal(0, _w.Exceptions);
        Assert.Equal(new IChoppable[] { other }, Reach.ChoppablesInReach.ToArray());

        // Switched on again where it stood, it is counted anew.
        plant.GameObject.SetActive(true);
        _w.Frames(2);
        Assert.Equal(2, Reach.GetTriggerCount(plant));
        // The plant lost its place by leaving, so it is appended behind the one that stayed.
        Assert.Equal(new IChoppable[] { other, plant }, Reach.CapableChoppables.ToArray());
        Assert.Equal(0, _w.Exceptions);
    }

    [Fact]
    public void A_leave_without_an_entry_is_refused_and_changes_nothing()
    {
        var inside = _w.AddPlant(ahead: 1f);
        var never = _w.AddPlant(ahead: 9f);
        _w.Frames(2);
        // The handler is not public, so it is called by reflection, which wraps what it throws in
        // a TargetInvocationException. The real error is therefore read from InnerException.
        var exit = typeof(CharacterCapableChoppablesTrigger).GetMethod("OnTriggerExit", BindingFlags.Instance | BindingFlags.NonPublic)!;

        var error = Assert.Throws<TargetInvocationException>(() => exit.Invoke(Reach, new object[] { never.GameObject.GetComponent<Collider>()! }));
        var refused = Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.Equal(CharacterCapableChoppablesTrigger.LeaveWithoutEntryMessage, refused.Message);
        Assert.Equal(1, Reach.GetTriggerCount(inside));
        Assert.Equal(new IChoppable[] { inside }, Reach.CapableChoppables.ToArray());
    }
}
