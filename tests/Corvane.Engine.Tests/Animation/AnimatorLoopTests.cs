/*
 * Checks how animators behave inside the running game loop: their place in the frame, their
 * response to paused time, what survives being disabled, and the memory a frame costs. The first
 * three tests share GoController and let the world drive the animator through Frame or Step. The
 * allocation test calls Advance directly, so that only the animator and its event receivers are
 * measured.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Engine.Tests.Animation;

public sealed class AnimatorLoopTests
{
    /// <summary>
    /// Sets the trigger in Update and reads the state in LateUpdate, so it sees a change within one
    /// frame only if the animator advances between the two. Target must be assigned before the
    /// first frame.
    /// </summary>
    private sealed class Driver : Component
    {
        public Animator? Target;
        public string? SeenInLateUpdate;

        protected override void Update() => Target!.SetTrigger("Go");

        protected override void LateUpdate() => SeenInLateUpdate = Target!.GetCurrentStateInfo(0).Name;
    }

    private static AnimatorController GoController()
    {
        var c = new AnimatorController("Go");
        c.AddTrigger("Go");
        c.AddBool("Flag");
        var layer = c.AddLayer("Base");
        // The long clip leaves room to play without reaching its end, and Body's x equals the
        // normalised time, so pose and clock can be checked against each other.
        var idle = layer.AddState("Idle", AnimatorRig.SlideX("Idle", "Body", t => t, length: 10f));
        var gone = layer.AddState("Gone", null);
        idle.AddTransition(gone).WhenTrigger("Go").WithDuration(0f);
        return c;
    }

    [Fact]
    public void The_loop_advances_animators_after_update_and_before_late_update()
    {
        using var rig = AnimatorRig.Create(GoController(), "Body");
        var driver = rig.Root.AddComponent<Driver>();
        driver.Target = rig.Animator;

        rig.World.Frame(0.25f);

        Assert.Equal("Gone", driver.SeenInLateUpdate);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Paused_game_time_holds_normal_animators_only(AnimatorUpdateMode mode, float playedSeconds)
    {
        using var rig = AnimatorRig.Create(GoController(), "Body");
        rig.Animator.UpdateMode = mode;
        rig.World.Time.TimeScale = 0f;

        // With the time scale at 0, only unscaled time moves on: 0.5 s of a 10 s clip gives 0.05
        // for both the normalised time and Body's x.
        rig.World.Step(0.5, frameDelta: 0.25f);

        // The idle clip lasts 10 s and slides the body by its normalised time.
        Assert.Equal(playedSeconds / 10f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(playedSeconds / 10f, rig.Part("Body").LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Gone")]
    public void Disabling_restarts_the_default_state_unless_told_to_keep_it(bool keep, string afterEnable)
    {
        using var rig = AnimatorRig.Create(GoController(), "Body");
        rig.Animator.KeepStateOnDisable = keep;
        rig.Animator.SetBool("Flag", true);
        rig.Animator.SetTrigger("Go");
        rig.World.Frame(0.1f);
        Assert.Equal("Gone", rig.CurrentState());

        rig.Root.SetActive(false);
        rig.World.Frame(0.1f);
        rig.Root.SetActive(true);

        // The state is read before another frame runs, so the reset must already have happened by
        // now. Go was used up by the first transition and cannot move a restarted Idle on to Gone.
        // Parameters survive in both cases.
        Assert.Equal(afterEnable, rig.CurrentState());
        Assert.True(rig.Animator.GetBool("Flag"));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        // The set-up exercises many paths at once: a speed parameter, events, fades in both
        // directions, a second layer and an observable subscription.
        var c = new AnimatorController("Busy");
        c.AddBool("Run");
        c.AddFloat("Power", 1f);
        var layer = c.AddLayer("Base");
        var walk = layer.AddState("Walk", new AnimationClip("Walk", 0.4f, true, new[] { "Leg", "Arm" }, static (t, pose) =>
        {
            pose.SetLocalRotation(0, Quaternion.CreateFromAxisAngle(Vector3.UnitX, t));
            pose.SetLocalPosition(1, new Vector3(t, 0f, 0f));
        }, new[] { new AnimationEvent(0.25f, "LeftStep"), new AnimationEvent(0.75f, "RightStep") }), speedParameter: "Power");
        var run = layer.AddState("Run", AnimatorRig.HoldX("Run", "Arm", 2f, length: 0.3f));
        walk.AddTransition(run).When("Run").WithDuration(0.2f);
        run.AddTransition(walk).WhenNot("Run").WithNormalizedDuration(0.5f);
        c.AddLayer("Upper", 0.5f).AddState("Wave", AnimatorRig.HoldX("Wave", "Arm", 4f));
        using var rig = AnimatorRig.Create(c, "Leg", "Arm");
        var recorder = rig.Root.AddComponent<EventRecorder>();
        recorder.KeepNames = false;
        int seen = 0;
        using var sub = rig.Animator.EventsAsObservable().Subscribe(_ => seen++);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Run flips every 40 frames, ten times per 400, so both passes start from the same
                // value and go through the same switches.
                if (i % 40 == 0) rig.Animator.SetBool("Run", !rig.Animator.GetBool("Run"));
                rig.Animator.Advance(1f / 60f);
            }
        }

        // A warm-up pass, so that one-time allocations fall outside the measured one.
        Frames(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: events must really have fired, and both receivers must
        // have seen the same number.
        Assert.True(recorder.Count > 10);
        Assert.Equal(recorder.Count, seen);
    }
}
