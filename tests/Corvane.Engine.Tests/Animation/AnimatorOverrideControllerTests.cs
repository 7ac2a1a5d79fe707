/*
 * Checks that an AnimatorOverrideController replaces clips by name for the animator that uses it,
 * while the base controller stays unchanged for others. Customer supplies the base, and the clips
 * put Arm at distinct x values, which show the clip that is playing.
 */
using Corvane.Engine.Animation;

namespace Corvane.Engine.Tests.Animation;

public sealed class AnimatorOverrideControllerTests
{
    private static AnimatorController Customer()
    {
        var c = new AnimatorController("Customer");
        c.AddBool("Happy");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", AnimatorRig.HoldX("Walk", "Arm", 0f));
        var idle = layer.AddState("InteractIdle", AnimatorRig.SlideX("InteractIdle", "Arm", _ => 1f, loop: true, events: new AnimationEvent(0.5f, "Base")));
        // Walk was added first, so the default must be set explicitly for InteractIdle to play
        // from the start.
        layer.DefaultState = idle;
        return c;
    }

    [Fact]
    public void Overrides_swap_clips_by_name_for_that_animator_only_and_keep_its_play()
    {
        var shared = Customer();
        using var rig = AnimatorRig.Create(shared, "Arm");
        using var other = AnimatorRig.Create(shared, "Arm");
        var recorder = rig.Root.AddComponent<EventRecorder>();
        rig.Animator.SetBool("Happy", true);
        rig.Animator.Advance(0.25f);

        var overrides = new AnimatorOverrideController(rig.Animator.Controller!);
        // Swapping in a wrapper around the same controller must not restart anything: the
        // parameter and the play position of 0.25 carry over.
        rig.Animator.Controller = overrides;
        Assert.True(rig.Animator.GetBool("Happy"));
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);

        // The override is set after the animator took the controller and must still show on the
        // next Advance. That step goes from 0.25 to 0.75, so the mark at 0.5 is crossed with the
        // new clip's event, Sit.
        overrides["InteractIdle"] = AnimatorRig.SlideX("SitIdle", "Arm", _ => 5f, loop: true, events: new AnimationEvent(0.5f, "Sit"));
        rig.Animator.Advance(0.5f);
        other.Animator.Advance(0.5f);

        Assert.Equal(5f, rig.Part("Arm").LocalPosition.X);
        Assert.Equal(1f, other.Part("Arm").LocalPosition.X);
        Assert.Equal(new[] { "Sit" }, recorder.Names);
        Assert.Equal("SitIdle", overrides["InteractIdle"]!.Name);

        // Null removes the override and brings the original clip back; a name the base controller
        // lacks is refused.
        overrides["InteractIdle"] = null;
        rig.Animator.Advance(0.1f);
        Assert.Equal(1f, rig.Part("Arm").LocalPosition.X);
        Assert.Throws<ArgumentException>(() => overrides["Dance"] = AnimatorRig.HoldX("Dance", "Arm", 2f));
    }

    [Fact]
    public void An_override_may_animate_parts_the_original_never_touched()
    {
        var overrides = new AnimatorOverrideController(Customer());
        // The base clips write only Arm, so Arm/Hand gets bound only if the paths of override
        // clips are collected too.
        overrides["InteractIdle"] = AnimatorRig.HoldX("Wave", "Arm/Hand", 3f);
        using var rig = AnimatorRig.Create(overrides, "Arm/Hand");
        rig.Animator.Advance(0.1f);
        Assert.Equal(3f, rig.Part("Arm/Hand").LocalPosition.X);
    }
}
