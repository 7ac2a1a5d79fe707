/*
 * Checks when an animator changes state: through bools, triggers, number comparisons, exit times
 * and direct Play calls, and which controllers and names it refuses. Small builders such as
 * IdleRun, Chopper and Jumper wire the states, and each test sets parameters first and then calls
 * Advance, since transitions are evaluated there. Exit times and play positions are in normalised
 * time, so their length in seconds depends on the clip.
 */
using Corvane.Engine.Animation;

namespace Corvane.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    private static AnimatorController IdleRun(float duration)
    {
        var c = new AnimatorController("Runner");
        c.AddBool("IsRunning");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimatorRig.HoldX("Idle", "Body", 0f));
        var run = layer.AddState("Run", AnimatorRig.HoldX("Run", "Body", 10f));
        idle.AddTransition(run).When("IsRunning").WithDuration(duration);
        run.AddTransition(idle).WhenNot("IsRunning").WithDuration(duration);
        return c;
    }

    [Fact]
    public void Bool_switches_states_both_ways_and_a_fade_lasts_its_duration()
    {
        using var rig = AnimatorRig.Create(IdleRun(duration: 0.5f), "Body");
        rig.Animator.Advance(0.1f);
        Assert.Equal("Idle", rig.CurrentState());

        rig.Animator.SetBool("IsRunning", true);
        rig.Animator.Advance(0.1f);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal("Run", rig.Animator.GetNextStateInfo(0).Name);
        // Three steps bring the 0.5 s fade to 0.375, still short of its end, and the fourth
        // reaches exactly 0.5. Steps of 0.125 add up without rounding in binary, so the boundary
        // is sharp.
        rig.Advance(0.375f, 0.125f);
        Assert.True(rig.Animator.IsInTransition(0));
        rig.Animator.Advance(0.125f);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("Run", rig.CurrentState());

        rig.Animator.SetBool("IsRunning", false);
        // Six steps: one starts the fade back, four complete it and one is spare.
        rig.Advance(0.75f, 0.125f);
        Assert.Equal("Idle", rig.CurrentState());
        Assert.Equal(0f, rig.Part("Body").LocalPosition.X, 4);
    }

    /// <summary>A looping swing that may only stop at the end of a cycle.</summary>
    private static AnimatorController Chopper()
    {
        var c = new AnimatorController("Chopper");
        c.AddBool("IsChopping");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", null);
        var chop = layer.AddState("Chop", AnimatorRig.HoldX("Chop", "Arm", 1f, length: 0.8f, loop: true));
        idle.AddTransition(chop).When("IsChopping").WithDuration(0f);
        // Both conditions must hold: the bool is off and the swing has reached the end of a cycle.
        // On a looping clip, exit time 1 comes round again at 2, 3 and so on.
        chop.AddTransition(idle).WhenNot("IsChopping").WithExitTime(1f).WithDuration(0f);
        return c;
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Exit_time_on_a_loop_waits_for_the_end_of_the_running_cycle(float frame)
    {
        using var rig = AnimatorRig.Create(Chopper(), "Arm");
        rig.Animator.SetBool("IsChopping", true);
        // With a zero-length fade, one step is enough to be in Chop. That step adds no play time
        // to the new state.
        rig.Animator.Advance(frame);
        Assert.Equal("Chop", rig.CurrentState());

        // Into the second swing, then let go: the swing runs to the end of cycle two, not one frame more.
        while (rig.Animator.GetCurrentStateInfo(0).NormalizedTime < 1.2f) rig.Animator.Advance(frame);
        rig.Animator.SetBool("IsChopping", false);
        float last = 0f;
        while (rig.CurrentState() == "Chop")
        {
            // Keeps the last position seen before the step that leaves Chop.
            last = rig.Animator.GetCurrentStateInfo(0).NormalizedTime;
            rig.Animator.Advance(frame);
        }
        // One frame advances the clip by frame / 0.8, so the last reading must lie within one such
        // step below 2. For a frame of 0.1 the step is 0.125 and the range runs from 1.875 to 2;
        // the 1e-4 absorbs rounding.
        Assert.InRange(last, 2f - frame / 0.8f - 1e-4f, 2f);
    }

    /// <summary>
    /// Unlike a loop, a clip that has ended does not have to reach its exit time again. Six steps
    /// of 0.25 pass the end at one second with Ready still off, and the first step after it turns
    /// on leaves Show.
    /// </summary>
    [Fact]
    public void Exit_time_on_a_clip_that_ends_stays_open_once_reached()
    {
        var c = new AnimatorController("Popup");
        c.AddBool("Ready");
        var layer = c.AddLayer("Base");
        var show = layer.AddState("Show", AnimatorRig.SlideX("ShowClip", "Panel", t => t));
        var shown = layer.AddState("Shown", null);
        show.AddTransition(shown).When("Ready").WithExitTime(1f).WithDuration(0f);
        using var rig = AnimatorRig.Create(c, "Panel");

        rig.Advance(1.5f, 0.25f);
        Assert.Equal("Show", rig.CurrentState());
        rig.Animator.SetBool("Ready", true);
        rig.Animator.Advance(0.25f);
        Assert.Equal("Shown", rig.CurrentState());
    }

    private static AnimatorController Jumper()
    {
        var c = new AnimatorController("Jumper");
        c.AddTrigger("Jump");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", null);
        var jump = layer.AddState("Jump", AnimatorRig.SlideX("JumpClip", "Body", t => t, length: 0.5f));
        // Starts from whichever state is active, so Idle needs no transition of its own to Jump.
        layer.AddAnyStateTransition(jump).WhenTrigger("Jump").WithDuration(0f);
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        return c;
    }

    [Fact]
    public void A_trigger_is_used_by_one_transition_and_then_cleared()
    {
        using var rig = AnimatorRig.Create(Jumper(), "Body");
        rig.Animator.SetTrigger("Jump");
        // Setting a trigger twice does not queue two jumps. It is a flag that the first transition
        // clears, so after the 0.5 s jump the rig stays in Idle for the whole following second.
        rig.Animator.SetTrigger("Jump");
        rig.Animator.Advance(0.1f);
        Assert.Equal("Jump", rig.CurrentState());
        Assert.False(rig.Animator.GetBool("Jump"));

        rig.Advance(1f, 0.1f);
        Assert.Equal("Idle", rig.CurrentState());
        rig.Advance(1f, 0.1f);
        Assert.Equal("Idle", rig.CurrentState());

        // A trigger that nothing can use yet waits; reset takes it back.
        rig.Animator.SetTrigger("Jump");
        rig.Animator.ResetTrigger("Jump");
        rig.Animator.Advance(0.1f);
        Assert.Equal("Idle", rig.CurrentState());
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_state_unless_allowed()
    {
        using var rig = AnimatorRig.Create(Jumper(), "Body");
        rig.Animator.SetTrigger("Jump");
        rig.Animator.Advance(0.1f);
        rig.Animator.Advance(0.1f);
        rig.Animator.SetTrigger("Jump");
        rig.Animator.Advance(0.1f);
        Assert.Equal("Jump", rig.CurrentState());
        // Two steps of 0.1 after entry in a 0.5 s clip give 0.4; a restart would have put the time
        // back to 0. The trigger stays set because no transition used it.
        Assert.Equal(0.4f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.True(rig.Animator.GetBool("Jump"));
    }

    /// <summary>
    /// The rows with equal numbers pin the boundaries: Greater and Less are strict, so 3 against a
    /// threshold of 3 passes neither.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3f, 2, true)]
    [InlineData(AnimatorConditionMode.Less, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Equal, 2f, 2, true)]
    [InlineData(AnimatorConditionMode.Equal, 2f, 1, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 1, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2, false)]
    public void Number_conditions_compare_ints_and_floats(AnimatorConditionMode mode, float threshold, int value, bool moves)
    {
        // The same row runs for an int and a float parameter, as the threshold is a float in both
        // cases.
        foreach (bool asFloat in new[] { false, true })
        {
            var c = new AnimatorController("Numbers");
            if (asFloat) c.AddFloat("N");
            else c.AddInt("N");
            var layer = c.AddLayer("Base");
            var a = layer.AddState("A", null);
            var b = layer.AddState("B", null);
            a.AddTransition(b).AddCondition(mode, "N", threshold).WithDuration(0f);
            using var rig = AnimatorRig.Create(c);
            if (asFloat) rig.Animator.SetFloat("N", value);
            else rig.Animator.SetInteger("N", value);
            rig.Animator.Advance(0.1f);
            Assert.Equal(moves ? "B" : "A", rig.CurrentState());
        }
    }

    [Fact]
    public void A_faulty_controller_is_refused_when_an_animator_takes_it()
    {
        // Wiring a bad transition does not throw, so each faulty controller can be built first;
        // the check comes when an animator takes it.
        AnimatorController Build(Action<AnimatorController, AnimatorState, AnimatorState> wire)
        {
            var c = new AnimatorController("Faulty");
            c.AddTrigger("Go");
            var layer = c.AddLayer("Base");
            var a = layer.AddState("A", null);
            var b = layer.AddState("B", null);
            wire(c, a, b);
            return c;
        }

        var unknown = Build((_, a, b) => a.AddTransition(b).When("Missing"));
        // Go is a trigger, and WhenNot asks for a bool.
        var wrongType = Build((_, a, b) => a.AddTransition(b).WhenNot("Go"));
        var unconditional = Build((_, a, b) => a.AddTransition(b));
        // No game object or world is needed, so validation does not depend on a scene. The same
        // animator still accepts a good controller after three refusals.
        var animator = new Animator();
        Assert.Contains("Missing", Assert.Throws<InvalidOperationException>(() => animator.Controller = unknown).Message);
        Assert.Contains("Go", Assert.Throws<InvalidOperationException>(() => animator.Controller = wrongType).Message);
        Assert.Contains("condition or an exit time", Assert.Throws<InvalidOperationException>(() => animator.Controller = unconditional).Message);

        var fine = Build((_, a, b) => a.AddTransition(b).WhenTrigger("Go"));
        animator.Controller = fine;
        // Once an animator has taken a controller, its parameters are fixed and adding one throws.
        Assert.Throws<InvalidOperationException>(() => fine.AddBool("Late"));
        // Go exists but is a trigger, so writing it as a bool is refused, although GetBool can
        // read a trigger.
        Assert.Throws<ArgumentException>(() => animator.SetBool("Go", true));
        Assert.Throws<ArgumentException>(() => animator.SetTrigger("Nope"));
    }

    [Fact]
    public void Play_jumps_at_once_and_ids_reach_the_same_parameter()
    {
        using var rig = AnimatorRig.Create(IdleRun(0.5f), "Body");
        rig.Animator.Advance(0.1f);
        // The arguments are state, layer and normalised start time. The state changes inside the
        // call, with no fade and no Advance, so the position is still exactly 0.25.
        rig.Animator.Play("Run", 0, 0.25f);
        Assert.Equal("Run", rig.CurrentState());
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.False(rig.Animator.IsInTransition(0));

        // The hash can stand in for the name, so a value written through the id is read back
        // through the name.
        int id = Animator.StringToHash("IsRunning");
        rig.Animator.SetBool(id, true);
        Assert.True(rig.Animator.GetBool("IsRunning"));
        Assert.Throws<ArgumentException>(() => rig.Animator.Play("Fly"));
    }
}
