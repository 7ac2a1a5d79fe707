/*
 * Checks the callbacks of state behaviours: their order around fades and jumps, their separation
 * between animators, and their freedom to change the animator while it is updating. Controller
 * attaches a Probe to each of two states; the probes write enter and exit to one shared log and
 * count updates per instance. Tests move time with Advance and compare the whole log, so both
 * missing and extra calls show.
 */
using Corvane.Engine.Animation;

namespace Corvane.Engine.Tests.Animation;

public sealed class AnimatorStateBehaviourTests
{
    private sealed class Probe : AnimatorStateBehaviour
    {
        private readonly string _tag;
        private readonly List<string> _log;

        public Probe(string tag, List<string> log)
        {
            _tag = tag;
            _log = log;
        }

        public int Updates { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _log.Add($"enter {_tag}");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates++;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _log.Add($"exit {_tag}");
    }

    /// <summary>
    /// The made list collects probes in creation order, A before B for each animator, and tests
    /// rely on those positions.
    /// </summary>
    private static AnimatorController Controller(List<string> log, List<Probe> made)
    {
        var c = new AnimatorController("Probed");
        c.AddTrigger("Go");
        c.AddTrigger("Back");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", null);
        var b = layer.AddState("B", null);
        foreach (var (state, tag) in new[] { (a, "A"), (b, "B") })
        {
            // The factory runs once per animator, not once per controller. The loop variables are
            // fresh on each pass, so each lambda keeps its own state's tag.
            state.AddBehaviour(() =>
            {
                var p = new Probe(tag, log);
                made.Add(p);
                return p;
            });
        }
        a.AddTransition(b).WhenTrigger("Go").WithDuration(0.5f);
        b.AddTransition(a).WhenTrigger("Back").WithDuration(0f);
        return c;
    }

    [Fact]
    public void Enter_comes_when_a_transition_begins_and_exit_when_the_old_state_stops_playing()
    {
        var log = new List<string>();
        var made = new List<Probe>();
        using var rig = AnimatorRig.Create(Controller(log, made));
        // The probes already exist here, before any Advance, because assigning the controller
        // creates them.
        var a = made[0];
        var b = made[1];

        rig.Animator.Advance(0.1f);
        rig.Animator.SetTrigger("Go");
        rig.Animator.Advance(0.1f);
        Assert.Equal(new[] { "enter A", "enter B" }, log);
        int aUpdates = a.Updates;
        rig.Animator.Advance(0.25f);
        Assert.Equal(aUpdates + 1, a.Updates);
        // B counts two updates: one in the frame that entered it and one in this frame. A still
        // gets updates while it fades out.
        Assert.Equal(2, b.Updates);

        rig.Animator.Advance(0.25f);
        Assert.Equal(new[] { "enter A", "enter B", "exit A" }, log);

        rig.Animator.SetTrigger("Back");
        rig.Animator.Advance(0.1f);
        rig.Animator.Play("B");
        // The order depends on how the state changes. The zero-length transition enters A before
        // it exits B, while Play exits A before it enters B, and does so without waiting for an
        // Advance.
        Assert.Equal(new[] { "enter A", "enter B", "exit A", "enter A", "exit B", "exit A", "enter B" }, log);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviours()
    {
        var log = new List<string>();
        var made = new List<Probe>();
        var controller = Controller(log, made);
        using var first = AnimatorRig.Create(controller);
        using var second = AnimatorRig.Create(controller);
        // Two states on two animators make four probes; index 2 is state A of the second animator.
        Assert.Equal(4, made.Count);

        first.Animator.Advance(0.1f);
        Assert.Equal(1, made[0].Updates);
        Assert.Equal(0, made[2].Updates);
    }

    private sealed class RollOnEnter : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetInteger("Pick", 2);
    }

    private sealed class JumpOnExit : AnimatorStateBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Play("Rest");
    }

    [Fact]
    public void Behaviours_may_drive_their_animator_from_inside_its_update()
    {
        var c = new AnimatorController("Driven");
        c.AddInt("Pick");
        var layer = c.AddLayer("Base");
        var roll = layer.AddState("Roll", null).AddBehaviour<RollOnEnter>();
        var two = layer.AddState("Two", null).AddBehaviour<JumpOnExit>();
        layer.AddState("Rest", null);
        var done = layer.AddState("Done", null);
        // RollOnEnter sets Pick to 2 as Roll is entered, so this condition already holds in the
        // same Advance and the first step ends in Two.
        roll.AddTransition(two).WhenEqual("Pick", 2).WithDuration(0f);
        // This transition heads for Done, but leaving Two runs JumpOnExit, whose Play call must
        // win over the transition that triggered it. The state therefore ends as Rest, with
        // nothing logged.
        two.AddTransition(done).WithExitTime(0.5f).WithDuration(0f);
        using var rig = AnimatorRig.Create(c);

        rig.Animator.Advance(0.1f);
        Assert.Equal("Two", rig.CurrentState());
        rig.Animator.Advance(0.5f);
        Assert.Equal("Rest", rig.CurrentState());
        Assert.Empty(rig.World.Log.Recent);
    }
}
