/*
 * Checks when trigger contacts begin and end and who is told. ContactLog components write the
 * callbacks into lists, and PhysicsScene.Steps drives the physics that raises them. Changes to
 * position, activity or the layer matrix are made between steps and show up as events when the
 * next step runs. Most tests therefore set up an overlap, step once to establish the contact,
 * change something, step again and compare the whole log, so repeated events fail as well as
 * missing ones.
 */
using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    [Fact]
    public void A_collider_passing_through_a_trigger_is_reported_once_in_and_once_out_to_both_objects()
    {
        using var s = new PhysicsScene();
        var events = new List<string>();
        ContactLog.On(s.Box("zone", Vector3.Zero, new Vector3(2f), isTrigger: true).GameObject, events);
        var ball = s.Sphere("ball", new Vector3(-3f, 0f, 0f), 0.5f);
        ContactLog.On(ball.GameObject, events);

        var timeline = new List<string>();
        // Moves the ball from x = -3 to 3 in 25 positions. It reaches the zone only between -1.5
        // and 1.5 (half size 1 plus radius 0.5), so the contact lasts many steps, none of which
        // may add an event.
        for (int i = 0; i <= 24; i++)
        {
            ball.Transform.Position = new Vector3(-3f + i * 0.25f, 0f, 0f);
            s.Steps();
            timeline.AddRange(events);
            events.Clear();
        }

        Assert.Equal(new[] { "zone+ball", "ball+zone", "zone-ball", "ball-zone" }, timeline);
    }

    /// <summary>
    /// The first two values switch off one collider and leave both objects live; the last two take
    /// the ball's whole object out. Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending
    {
        DisableCollider,
        DisableTrigger,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DisableTrigger)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    public void A_contact_ended_by_disabling_or_destroying_reports_one_exit_to_the_side_still_live(Ending ending)
    {
        using var s = new PhysicsScene();
        // Separate lists, since the two sides are expected to hear different things.
        var zoneEvents = new List<string>();
        var ballEvents = new List<string>();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f), isTrigger: true);
        ContactLog.On(zone.GameObject, zoneEvents);
        var ball = s.Sphere("ball", Vector3.Zero, 0.5f);
        ContactLog.On(ball.GameObject, ballEvents);
        // Establishes the contact; without this step there would be nothing to end.
        s.Steps();
        Assert.Equal(new[] { "zone+ball" }, zoneEvents);

        switch (ending)
        {
            case Ending.DisableCollider: ball.Enabled = false; break;
            case Ending.DisableTrigger: zone.Enabled = false; break;
            case Ending.DeactivateObject: ball.GameObject.SetActive(false); break;
            case Ending.DestroyObject: GameObject.Destroy(ball.GameObject); break;
        }
        // The extra steps would expose an exit that is reported again.
        s.Steps(3);

        Assert.Equal(new[] { "zone+ball", "zone-ball" }, zoneEvents);
        // The ball's own components hear the exit only while they are live.
        var expectedBall = ending is Ending.DisableCollider or Ending.DisableTrigger
            ? new[] { "ball+zone", "ball-zone" }
            : new[] { "ball+zone" };
        Assert.Equal(expectedBall, ballEvents);
        // Checks that the ended pair is also dropped from the physics world, not merely silenced.
        Assert.Equal(0, s.Physics.TriggerContactCount);
    }

    [Fact]
    public void Disabling_and_enabling_again_within_one_step_keeps_the_contact_without_events()
    {
        using var s = new PhysicsScene();
        var events = new List<string>();
        ContactLog.On(s.Box("zone", Vector3.Zero, new Vector3(2f), isTrigger: true).GameObject, events);
        var ball = s.Sphere("ball", Vector3.Zero, 0.5f);
        s.Steps();

        // Off and on again with no step between: the overlap is the same at the next step, so
        // neither an exit nor an enter is expected.
        ball.GameObject.SetActive(false);
        ball.GameObject.SetActive(true);
        s.Steps(2);
        // This time a step runs while the collider is off, which gives the exit, and the step
        // after enabling gives the second enter.
        ball.Enabled = false;
        s.Steps();
        ball.Enabled = true;
        s.Steps();

        Assert.Equal(new[] { "zone+ball", "zone-ball", "zone+ball" }, events);
    }

    [Fact]
    public void The_layer_matrix_decides_which_layers_touch_and_changes_take_effect_at_the_next_step()
    {
        using var s = new PhysicsScene();
        var events = new List<string>();
        ContactLog.On(s.Box("zone", Vector3.Zero, new Vector3(2f), isTrigger: true, layer: 5).GameObject, events);
        s.Sphere("ball", Vector3.Zero, 0.5f, layer: 3);

        // Set as (3, 5) and read back as (5, 3), because the order of the layers must not matter;
        // the pair (3, 3) has to stay untouched.
        s.Physics.SetLayerCollision(3, 5, false);
        Assert.False(s.Physics.GetLayerCollision(5, 3));
        Assert.True(s.Physics.GetLayerCollision(3, 3));
        s.Steps(2);
        Assert.Empty(events);

        s.Physics.SetLayerCollision(5, 3, true);
        s.Steps();
        Assert.Equal(new[] { "zone+ball" }, events);

        // The shapes still overlap here, so switching the pair off has to end a running contact
        // with an exit.
        s.Physics.SetLayerCollision(3, 5, false);
        s.Steps();
        Assert.Equal(new[] { "zone+ball", "zone-ball" }, events);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void Only_pairs_with_a_trigger_on_two_different_objects_are_reported_each_once()
    {
        using var s = new PhysicsScene();
        var events = new List<string>();
        // a, b and c overlap one another, giving three pairs and six entries, one for each side. d
        // only touches c, at y = 1.5, and neither is a trigger, so that pair stays silent.
        foreach (var c in new Collider[]
                 {
                     s.Box("a", Vector3.Zero, new Vector3(2f), isTrigger: true),
                     s.Sphere("b", new Vector3(0.5f, 0f, 0f), 1f, isTrigger: true),
                     s.Box("c", new Vector3(0f, 1f, 0f), new Vector3(1f)),
                     s.Box("d", new Vector3(0f, 2f, 0f), new Vector3(1f)),
                 })
        {
            ContactLog.On(c.GameObject, events);
        }
        // Two colliders of one object never report each other.
        var e = s.Box("e", new Vector3(20f, 0f, 0f), new Vector3(1f), isTrigger: true);
        // Overlaps the trigger box on the same object; placed at x = 20 so that e meets nothing
        // else.
        SphereCollider.Add(e.GameObject, 1f);
        ContactLog.On(e.GameObject, events);

        s.Steps(3);

        // Sorted because the order among pairs is not under test; the three steps would reveal
        // duplicates.
        Assert.Equal(
            new[] { "a+b", "a+c", "b+a", "b+c", "c+a", "c+b" },
            events.OrderBy(x => x, StringComparer.Ordinal));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_components_still_hear_the_contact()
    {
        using var s = new PhysicsScene();
        var events = new List<string>();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f), isTrigger: true);
        // Both logs sit on the same object and share a list, the failing one added first, so the
        // second entry shows that the exception did not cut off the other component.
        ContactLog.On(zone.GameObject, events, throwOnEnter: true);
        ContactLog.On(zone.GameObject, events);
        s.Sphere("ball", Vector3.Zero, 0.5f);

        s.Steps();

        Assert.Equal(new[] { "zone+ball", "zone+ball" }, events);
        Assert.Equal(1, s.World.Log.Count(LogLevel.Error));
    }
}
