/*
 * Checks how an animator combines poses, both between layers and between two states during a fade.
 * Clips write fixed positions, so each expected value can be worked out by hand from the weight or
 * the fade progress. The rest pose is whatever the parts hold when the animator binds them, which
 * is why some tests pose the rig through the arrange callback of AnimatorRig.Create.
 */
using System.Numerics;
using Corvane.Engine.Animation;

namespace Corvane.Engine.Tests.Animation;

public sealed class AnimatorLayerTests
{
    /// <summary>
    /// The base layer puts Arm at x = 2 and Leg at y = 3, while Tool writes Arm alone, at x = 6.
    /// The first argument of SetLocalPosition is an index into the clip's path array, so reordering
    /// the paths would swap the parts.
    /// </summary>
    private static AnimatorController TwoLayers(AnimatorLayerBlending blending)
    {
        var c = new AnimatorController("Body");
        c.AddLayer("Base").AddState("Idle", new AnimationClip("Idle", 1f, true, new[] { "Arm", "Leg" }, static (_, pose) =>
        {
            pose.SetLocalPosition(0, new Vector3(2f, 0f, 0f));
            pose.SetLocalPosition(1, new Vector3(0f, 3f, 0f));
        }));
        c.AddLayer("Tool", 0.5f, blending).AddState("Hold", AnimatorRig.HoldX("Hold", "Arm", 6f));
        return c;
    }

    /// <summary>
    /// The result is lower + (upper - lower) * weight: at 0.25 that is 2 + (6 - 2) * 0.25 = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1f, 6f)]
    public void An_override_layer_covers_the_lower_pose_by_its_weight(float weight, float armX)
    {
        using var rig = AnimatorRig.Create(TwoLayers(AnimatorLayerBlending.Override), "Arm", "Leg");
        Assert.Equal(0.5f, rig.Animator.GetLayerWeight(1));
        rig.Animator.SetLayerWeight(1, weight);
        rig.Animator.Advance(0.1f);

        Assert.Equal(armX, rig.Part("Arm").LocalPosition.X, 4);
        // Channels the upper layer does not write keep the lower layer's pose.
        Assert.Equal(3f, rig.Part("Leg").LocalPosition.Y, 4);
    }

    [Fact]
    public void The_base_layer_always_counts_fully_and_weights_are_clamped()
    {
        using var rig = AnimatorRig.Create(TwoLayers(AnimatorLayerBlending.Override), "Arm", "Leg");
        // Setting a weight on layer 0 is accepted but has no effect, whereas 3 on layer 1 is cut
        // to 1. Index 2 is past the last layer and throws.
        rig.Animator.SetLayerWeight(0, 0f);
        rig.Animator.SetLayerWeight(1, 3f);
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(1f, rig.Animator.GetLayerWeight(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.SetLayerWeight(2, 1f));
    }

    [Fact]
    public void An_additive_layer_adds_its_offset_from_rest()
    {
        using var rig = AnimatorRig.Create(TwoLayers(AnimatorLayerBlending.Additive), root => root.Find("Arm")!.LocalPosition = new Vector3(1f, 0f, 0f), "Arm", "Leg");
        rig.Animator.Advance(0.1f);
        // Base puts the arm at 2; the layer's 6 is 5 above rest, half of which is added.
        Assert.Equal(4.5f, rig.Part("Arm").LocalPosition.X, 4);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_parts_left_unanimated_return_to_rest()
    {
        var c = new AnimatorController("Fade");
        c.AddBool("Go");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", new AnimationClip("A", 1f, true, new[] { "Arm", "Tail" }, static (_, pose) =>
        {
            pose.SetLocalPosition(0, new Vector3(0f, 0f, 0f));
            pose.SetLocalPosition(1, new Vector3(0f, 0f, 4f));
        }));
        var b = layer.AddState("B", AnimatorRig.HoldX("B", "Arm", 10f));
        a.AddTransition(b).When("Go").WithDuration(1f);
        using var rig = AnimatorRig.Create(c, root => root.Find("Tail")!.LocalPosition = new Vector3(0f, 0f, 1f), "Arm", "Tail");

        rig.Animator.Advance(0.1f);
        Assert.Equal(4f, rig.Part("Tail").LocalPosition.Z, 4);
        rig.Animator.SetBool("Go", true);
        // This step only starts the fade and adds nothing to its progress, however long it is. The
        // next 0.25 s gives a quarter: Arm goes from 0 towards 10 and reads 2.5, and Tail goes
        // from 4 towards its rest of 1 and reads 3.25, since B does not write it.
        rig.Animator.Advance(0.5f);
        rig.Animator.Advance(0.25f);
        Assert.Equal(2.5f, rig.Part("Arm").LocalPosition.X, 3);
        Assert.Equal(4f - 0.25f * 3f, rig.Part("Tail").LocalPosition.Z, 3);

        rig.Animator.Advance(1f);
        Assert.Equal(10f, rig.Part("Arm").LocalPosition.X, 4);
        Assert.Equal(1f, rig.Part("Tail").LocalPosition.Z, 4);
    }

    [Fact]
    public void An_interrupted_fade_continues_from_the_blended_pose()
    {
        var c = new AnimatorController("Interrupt");
        c.AddTrigger("ToB");
        c.AddTrigger("ToC");
        var layer = c.AddLayer("Base");
        layer.AddState("A", AnimatorRig.HoldX("A", "Arm", 0f));
        var b = layer.AddState("B", AnimatorRig.HoldX("B", "Arm", 10f));
        var cState = layer.AddState("C", AnimatorRig.HoldX("C", "Arm", 20f));
        // Any-state transitions can start while another fade is running, which is what lets ToC
        // cut into the fade to B.
        layer.AddAnyStateTransition(b).WhenTrigger("ToB").WithDuration(1f);
        layer.AddAnyStateTransition(cState).WhenTrigger("ToC").WithDuration(1f);
        using var rig = AnimatorRig.Create(c, "Arm");

        rig.Animator.Advance(0.1f);
        rig.Animator.SetTrigger("ToB");
        rig.Animator.Advance(0.1f);
        rig.Animator.Advance(0.5f);
        Assert.Equal(5f, rig.Part("Arm").LocalPosition.X, 3);

        rig.Animator.SetTrigger("ToC");
        // A zero-length step still evaluates transitions, so the new fade begins without moving
        // the arm. It then runs from the blended 5, not from A or B: halfway to 20 is 5 + 15 * 0.5
        // = 12.5.
        rig.Animator.Advance(0f);
        Assert.Equal(5f, rig.Part("Arm").LocalPosition.X, 3);
        Assert.Equal("C", rig.Animator.GetNextStateInfo(0).Name);
        rig.Animator.Advance(0.5f);
        Assert.Equal(12.5f, rig.Part("Arm").LocalPosition.X, 3);
        rig.Animator.Advance(0.5f);
        Assert.Equal("C", rig.CurrentState());
        Assert.Equal(20f, rig.Part("Arm").LocalPosition.X, 4);
    }
}
