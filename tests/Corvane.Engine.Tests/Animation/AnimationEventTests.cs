/*
 * Checks when an animator raises the timed events of its clips and who receives them. Each test
 * puts a small controller on an AnimatorRig and moves time by hand through Advance, so the frame
 * sizes are exact and no game loop runs. Results come from an EventRecorder on the rig or from the
 * animator's observable. Event times are fractions of the clip, from 0 at the start to 1 at the
 * end.
 */
using Corvane.Engine.Animation;
using R3;

namespace Corvane.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private static AnimatorController Looping(params AnimationEvent[] events)
    {
        var c = new AnimatorController("Walker");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true, events: events));
        return c;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Each_crossing_fires_once_whatever_the_frame_size(float frame)
    {
        // The events are given in reverse order, yet must fire by time. Three seconds of a
        // one-second loop cover three cycles plus the start mark of the fourth, hence ten names,
        // with End before Start at each boundary.
        var controller = Looping(new AnimationEvent(1f, "End"), new AnimationEvent(0.5f, "Mid"), new AnimationEvent(0f, "Start"));
        using var rig = AnimatorRig.Create(controller);
        var recorder = rig.Root.AddComponent<EventRecorder>();

        rig.Advance(3f, frame);

        // Frames landing exactly on 0.5 or on a loop boundary count that mark once, never again the next frame.
        Assert.Equal(
            new[] { "Start", "Mid", "End", "Start", "Mid", "End", "Start", "Mid", "End", "Start" },
            recorder.Names);
    }

    [Fact]
    public void A_clip_that_ends_fires_its_last_event_once_and_holds()
    {
        var c = new AnimatorController("Hide");
        // Time 1 of this 0.5 s clip is reached on the fourth of sixteen frames; the other twelve
        // must stay silent.
        c.AddLayer("Base").AddState("Hide", new AnimationClip("Hide", 0.5f, events: new[] { new AnimationEvent(1f, "Hidden", intParameter: 7) }));
        using var rig = AnimatorRig.Create(c);
        var received = new List<AnimationEvent>();
        using var sub = rig.Animator.EventsAsObservable().Subscribe(received.Add);

        rig.Advance(2f, 0.125f);

        var e = Assert.Single(received);
        Assert.Equal("Hidden", e.Name);
        Assert.Equal(7, e.IntParameter);
    }

    [Fact]
    public void Events_reach_live_receivers_on_the_object_only()
    {
        using var rig = AnimatorRig.Create(Looping(new AnimationEvent(0.5f, "Step")), "Child");
        var live = rig.Root.AddComponent<EventRecorder>();
        var disabled = rig.Root.AddComponent<EventRecorder>();
        disabled.Enabled = false;
        var onChild = rig.Part("Child").GameObject.AddComponent<EventRecorder>();

        rig.Animator.Advance(0.6f);

        Assert.Equal(1, live.Count);
        Assert.Equal(0, disabled.Count);
        Assert.Equal(0, onChild.Count);
    }

    [Fact]
    public void The_outgoing_state_keeps_firing_while_it_fades_out()
    {
        var c = new AnimatorController("Chopper");
        c.AddBool("Stop");
        var layer = c.AddLayer("Base");
        var chop = layer.AddState("Chop", new AnimationClip("Chop", 1f, loop: true, events: new[] { new AnimationEvent(0.5f, "SwingEnd") }));
        var idle = layer.AddState("Idle", null);
        // Chop stands at 0.375 when the one-second fade begins, and the last step takes it to
        // 0.625, so the mark at 0.5 is crossed while Chop is the outgoing state.
        chop.AddTransition(idle).When("Stop").WithDuration(1f);
        using var rig = AnimatorRig.Create(c);
        var recorder = rig.Root.AddComponent<EventRecorder>();

        rig.Animator.Advance(0.25f);
        rig.Animator.SetBool("Stop", true);
        rig.Animator.Advance(0.125f);
        Assert.True(rig.Animator.IsInTransition(0));
        rig.Animator.Advance(0.25f);

        Assert.Equal(new[] { "SwingEnd" }, recorder.Names);
    }

    [Fact]
    public void A_layer_at_zero_weight_raises_no_events()
    {
        var c = new AnimatorController("Layers");
        c.AddLayer("Base").AddState("Idle", null);
        c.AddLayer("Tool", defaultWeight: 0f).AddState("Swing", new AnimationClip("Swing", 1f, loop: true, events: new[] { new AnimationEvent(0.5f, "Swing") }));
        using var rig = AnimatorRig.Create(c);
        var recorder = rig.Root.AddComponent<EventRecorder>();

        rig.Animator.Advance(1f);
        Assert.Equal(0, recorder.Count);
        // The mark passed at zero weight is not delivered late: the next second crosses 1.5 and
        // gives a count of one, not two.
        rig.Animator.SetLayerWeight(1, 1f);
        rig.Animator.Advance(1f);
        Assert.Equal(1, recorder.Count);
    }

    /// <summary>
    /// NaN needs its own row because both time &lt; 0 and time &gt; 1 are false for it.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void An_event_outside_its_clip_is_refused(float time) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationEvent(time, "Bad"));
}
