/*
 * Checks how clip paths are tied to the parts of an object: after a Rebind, when parts are created
 * later than the animator, and when a path matches nothing. HoldX clips write a known x, so a
 * part's position tells whether the animator is driving it.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Animation;

public sealed class AnimatorRebindTests
{
    [Fact]
    public void Rebind_moves_the_animation_to_a_new_rig_and_keeps_parameters_and_state()
    {
        var c = new AnimatorController("Skin");
        c.AddBool("IsRunning");
        c.AddFloat("RunPower");
        c.AddInt("Mood");
        // No transition uses Wave, so it stays set and can show that Rebind keeps pending triggers
        // as well.
        c.AddTrigger("Wave");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", null);
        var run = layer.AddState("Run", AnimatorRig.HoldX("Run", "Skin/Arm", 7f));
        idle.AddTransition(run).When("IsRunning").WithDuration(0f);
        run.AddTransition(idle).WhenNot("IsRunning").WithDuration(0f);
        using var rig = AnimatorRig.Create(c, "Skin/Arm");

        rig.Animator.SetBool("IsRunning", true);
        rig.Animator.SetFloat("RunPower", 0.7f);
        rig.Animator.SetInteger("Mood", 3);
        rig.Animator.SetTrigger("Wave");
        rig.Animator.Advance(0.1f);
        var oldArm = rig.Part("Skin/Arm");
        Assert.Equal(7f, oldArm.LocalPosition.X);

        // The old skin leaves; a new one with its own rest pose takes its place.
        rig.Part("Skin").SetParent(null);
        // MakePath reuses children it finds, so the old Skin has to be detached first; otherwise
        // this would return the old arm.
        var newArm = AnimatorRig.MakePath(rig.Root.Transform, "Skin/Arm");
        // The rest pose must be in place before Rebind, which records it.
        newArm.LocalPosition = new Vector3(-3f, 0f, 0f);
        rig.Animator.Rebind();
        // Moved after Rebind, so a leftover binding would show by writing 7 over the 100.
        oldArm.LocalPosition = new Vector3(100f, 0f, 0f);
        rig.Animator.Advance(0.1f);

        Assert.Equal(7f, newArm.LocalPosition.X);
        Assert.Equal(100f, oldArm.LocalPosition.X);
        Assert.Equal("Run", rig.CurrentState());
        Assert.True(rig.Animator.GetBool("IsRunning"));
        Assert.Equal(0.7f, rig.Animator.GetFloat("RunPower"));
        Assert.Equal(3, rig.Animator.GetInteger("Mood"));
        Assert.True(rig.Animator.GetBool("Wave"));

        // Idle has no clip, so the arm falls back to rest. A value of -3 shows that the rest pose
        // was taken from the new arm.
        rig.Animator.SetBool("IsRunning", false);
        rig.Animator.Advance(0.1f);
        Assert.Equal(-3f, newArm.LocalPosition.X);
    }

    [Fact]
    public void A_template_may_add_its_animator_before_the_parts_it_animates()
    {
        var c = new AnimatorController("Template");
        c.AddLayer("Base").AddState("Idle", AnimatorRig.HoldX("Idle", "Body/Head", 4f));
        var template = new ObjectTemplate("Npc", () =>
        {
            var root = new GameObject("Npc");
            // The controller is assigned while Body/Head does not exist yet. Binding must
            // therefore still find parts added later, and must not log a missing-path warning in
            // the meantime.
            root.AddComponent<Animator>().Controller = c;
            AnimatorRig.MakePath(root.Transform, "Body/Head");
            return root;
        });
        // This rig only lends its world and scene; its own controller has no layers.
        using var rig = AnimatorRig.Create(new AnimatorController("Host"));

        var npc = template.Instantiate(null, rig.Scene);
        rig.World.Frame(0.1f);

        Assert.Equal(4f, npc.Transform.Find("Body/Head")!.LocalPosition.X);
        Assert.DoesNotContain(rig.World.Log.Recent, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_path_is_reported_and_the_rest_still_plays()
    {
        var c = new AnimatorController("Partial");
        // No part matches Tial. Writes to index 0 must be dropped without shifting index 1, which
        // still has to reach Arm.
        c.AddLayer("Base").AddState("Pose", new AnimationClip("Pose", 1f, true, new[] { "Tial", "Arm" }, static (_, pose) =>
        {
            pose.SetLocalPosition(0, Vector3.One);
            pose.SetLocalPosition(1, new Vector3(2f, 0f, 0f));
        }));
        using var rig = AnimatorRig.Create(c, "Arm");
        rig.Animator.Advance(0.1f);
        Assert.Equal(2f, rig.Part("Arm").LocalPosition.X);
        Assert.Contains(rig.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("'Tial'"));
    }
}
