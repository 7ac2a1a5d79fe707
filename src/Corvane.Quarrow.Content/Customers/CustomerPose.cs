/*
 * Holds one moment of a customer's animation as plain numbers, where all zeros mean the rest pose.
 * Poses are made directly or by Sitting, blended by Lerp, and written by Apply into an
 * AnimationPose whose channels must be in the order of CustomerModelPaths.All. A new field needs a
 * line in both Lerp and Apply, or blending resets it to zero or it has no effect on the model.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// A pose of a customer's model as offsets from its rest pose: the whole model's shift and tilt, the body's bob and
/// turn, the head's turn, and the swing of each limb (degrees; a negative pitch swings a hanging limb forward).
/// </summary>
public struct CustomerPose
{
    public Vector3 ModelOffset;
    public float ModelPitch;
    public float ModelYaw;
    public float BodyBob;
    public float BodyPitch;
    public float BodyYaw;
    public float BodyRoll;
    /// <summary>
    /// A fraction of the body's height: 0 is rest, positive values flatten and widen it, negative
    /// ones stretch it.
    /// </summary>
    public float BodySquash;
    public float HeadPitch;
    public float HeadYaw;
    public float HeadRoll;
    public float ArmLeftPitch;
    public float ArmLeftRoll;
    public float ArmRightPitch;
    public float ArmRightRoll;
    public float LegLeftPitch;
    public float LegRightPitch;

    /// <summary>Sitting on a seat <paramref name="back"/> behind the feet: legs out in front, hands in the lap.</summary>
    public static CustomerPose Sitting(float back, float height = 0.02f) => new()
    {
        ModelOffset = new Vector3(0f, height, -back),
        BodyPitch = -6f,
        ArmLeftPitch = -35f,
        ArmLeftRoll = 6f,
        ArmRightPitch = -35f,
        ArmRightRoll = -6f,
        LegLeftPitch = -82f,
        LegRightPitch = -82f,
    };

    /// <summary>
    /// Blends field by field without clamping t: 0 gives a, 1 gives b, and values outside that
    /// range overshoot. Angles blend as plain numbers, not by the shortest way round, so going from
    /// 170 to -170 degrees passes through 0.
    /// </summary>
    public static CustomerPose Lerp(in CustomerPose a, in CustomerPose b, float t) => new()
    {
        ModelOffset = Vector3.Lerp(a.ModelOffset, b.ModelOffset, t),
        ModelPitch = a.ModelPitch + (b.ModelPitch - a.ModelPitch) * t,
        ModelYaw = a.ModelYaw + (b.ModelYaw - a.ModelYaw) * t,
        BodyBob = a.BodyBob + (b.BodyBob - a.BodyBob) * t,
        BodyPitch = a.BodyPitch + (b.BodyPitch - a.BodyPitch) * t,
        BodyYaw = a.BodyYaw + (b.BodyYaw - a.BodyYaw) * t,
        BodyRoll = a.BodyRoll + (b.BodyRoll - a.BodyRoll) * t,
        BodySquash = a.BodySquash + (b.BodySquash - a.BodySquash) * t,
        HeadPitch = a.HeadPitch + (b.HeadPitch - a.HeadPitch) * t,
        HeadYaw = a.HeadYaw + (b.HeadYaw - a.HeadYaw) * t,
        HeadRoll = a.HeadRoll + (b.HeadRoll - a.HeadRoll) * t,
        ArmLeftPitch = a.ArmLeftPitch + (b.ArmLeftPitch - a.ArmLeftPitch) * t,
        ArmLeftRoll = a.ArmLeftRoll + (b.ArmLeftRoll - a.ArmLeftRoll) * t,
        ArmRightPitch = a.ArmRightPitch + (b.ArmRightPitch - a.ArmRightPitch) * t,
        ArmRightRoll = a.ArmRightRoll + (b.ArmRightRoll - a.ArmRightRoll) * t,
        LegLeftPitch = a.LegLeftPitch + (b.LegLeftPitch - a.LegLeftPitch) * t,
        LegRightPitch = a.LegRightPitch + (b.LegRightPitch - a.LegRightPitch) * t,
    };

    /// <summary>Writes the pose into the channels of <see cref="CustomerModelPaths.All"/>.</summary>
    public readonly void Apply(AnimationPose pose)
    {
        // Each write starts from the rest value, so applying poses repeatedly does not accumulate.
        // Indices 0 to 6 are model, body, head, left arm, right arm, left leg and right leg.
        pose.SetLocalPosition(0, pose.GetRestLocalPosition(0) + ModelOffset);
        // Rest times offset turns the part about its own rest axes, so the arms keep their outward
        // lean under the swing.
        pose.SetLocalRotation(0, pose.GetRestLocalRotation(0) * Rotations.Euler(ModelPitch, ModelYaw, 0f));
        pose.SetLocalPosition(1, pose.GetRestLocalPosition(1) + new Vector3(0f, BodyBob, 0f));
        pose.SetLocalRotation(1, pose.GetRestLocalRotation(1) * Rotations.Euler(BodyPitch, BodyYaw, BodyRoll));
        // The scale is set outright, not multiplied by a rest scale. The sides grow by 0.6 of the
        // squash to roughly keep the volume: 0.2 gives 1.12, 0.8, 1.12. The head and arms, being
        // children of the body, are squashed too.
        pose.SetLocalScale(1, new Vector3(1f + BodySquash * 0.6f, 1f - BodySquash, 1f + BodySquash * 0.6f));
        pose.SetLocalRotation(2, pose.GetRestLocalRotation(2) * Rotations.Euler(HeadPitch, HeadYaw, HeadRoll));
        pose.SetLocalRotation(3, pose.GetRestLocalRotation(3) * Rotations.Euler(ArmLeftPitch, 0f, ArmLeftRoll));
        pose.SetLocalRotation(4, pose.GetRestLocalRotation(4) * Rotations.Euler(ArmRightPitch, 0f, ArmRightRoll));
        pose.SetLocalRotation(5, pose.GetRestLocalRotation(5) * Rotations.Euler(LegLeftPitch, 0f, 0f));
        pose.SetLocalRotation(6, pose.GetRestLocalRotation(6) * Rotations.Euler(LegRightPitch, 0f, 0f));
    }
}
