/*
 * Combines poses transform by transform, touching only channels whose bit is set in the flags.
 * CrossFade mixes two poses into a third, and ApplyLayer puts one pose onto an accumulated result,
 * either replacing it by weight or adding its difference from the rest pose. Both expect arrays of
 * at least count entries in the same transform order.
 */
using System.Numerics;

namespace Corvane.Engine.Animation;

/// <summary>The pose arithmetic of cross-fades and layers, channel by channel.</summary>
internal static class PoseBlending
{
    /// <summary>
    /// Fades <paramref name="from"/> into <paramref name="to"/> by <paramref name="t"/>. A channel only one side
    /// writes fades against <paramref name="input"/> (what lies beneath), so parts not animated by the new state ease back.
    /// </summary>
    public static void CrossFade(PoseBuffer destination, PoseBuffer from, PoseBuffer to, float t, BonePose[] input, int count)
    {
        for (int i = 0; i < count; i++)
        {
            byte fa = from.Flags[i];
            byte fb = to.Flags[i];
            byte f = (byte)(fa | fb);
            // Written even when zero, so a flag left in the reused buffer by an earlier frame
            // can't mark old values as current.
            destination.Flags[i] = f;
            if (f == 0) continue;
            ref readonly var a = ref from.Values[i];
            ref readonly var b = ref to.Values[i];
            ref readonly var under = ref input[i];
            ref var d = ref destination.Values[i];
            if ((f & BonePose.PositionBit) != 0)
            {
                // If only the old state writes position, pb is the value beneath: from 4 over 0 at
                // t = 0.25 gives 3, and reaches 0 at t = 1.
                var pa = (fa & BonePose.PositionBit) != 0 ? a.Position : under.Position;
                var pb = (fb & BonePose.PositionBit) != 0 ? b.Position : under.Position;
                d.Position = Vector3.Lerp(pa, pb, t);
            }
            if ((f & BonePose.RotationBit) != 0)
            {
                var ra = (fa & BonePose.RotationBit) != 0 ? a.Rotation : under.Rotation;
                var rb = (fb & BonePose.RotationBit) != 0 ? b.Rotation : under.Rotation;
                d.Rotation = Quaternion.Slerp(ra, rb, t);
            }
            if ((f & BonePose.ScaleBit) != 0)
            {
                var sa = (fa & BonePose.ScaleBit) != 0 ? a.Scale : under.Scale;
                var sb = (fb & BonePose.ScaleBit) != 0 ? b.Scale : under.Scale;
                d.Scale = Vector3.Lerp(sa, sb, t);
            }
        }
    }

    /// <summary>Puts a layer's pose over the accumulated pose of the layers below.</summary>
    public static void ApplyLayer(PoseBuffer result, PoseBuffer layer, float weight, AnimatorLayerBlending blending, BonePose[] rest, int count)
    {
        for (int i = 0; i < count; i++)
        {
            byte f = layer.Flags[i];
            if (f == 0) continue;
            ref readonly var l = ref layer.Values[i];
            ref var r = ref result.Values[i];
            if (blending == AnimatorLayerBlending.Override)
            {
                // A partial weight reads r whether or not its flag is set, so result must already
                // hold a full pose. From weight 1 up the layer's value is copied exactly.
                if ((f & BonePose.PositionBit) != 0) r.Position = weight >= 1f ? l.Position : Vector3.Lerp(r.Position, l.Position, weight);
                if ((f & BonePose.RotationBit) != 0) r.Rotation = weight >= 1f ? l.Rotation : Quaternion.Slerp(r.Rotation, l.Rotation, weight);
                if ((f & BonePose.ScaleBit) != 0) r.Scale = weight >= 1f ? l.Scale : Vector3.Lerp(r.Scale, l.Scale, weight);
            }
            else
            {
                ref readonly var basis = ref rest[i];
                // Only the offset from rest is added: rest 1, layer 3 and weight 0.5 move the
                // result by 1.
                if ((f & BonePose.PositionBit) != 0) r.Position += (l.Position - basis.Position) * weight;
                if ((f & BonePose.RotationBit) != 0)
                {
                    // The rotation that leads from rest to the layer, in the rest pose's own
                    // frame. Multiplied on the right below, it turns a result equal to rest into
                    // the layer's rotation at weight 1.
                    var delta = Quaternion.Inverse(basis.Rotation) * l.Rotation;
                    r.Rotation = r.Rotation * Quaternion.Slerp(Quaternion.Identity, delta, weight);
                }
                if ((f & BonePose.ScaleBit) != 0)
                {
                    // Scale combines by factor: rest 2 and layer 3 give 1.5, which weight 0.5
                    // eases to 1.25.
                    var ratio = new Vector3(Ratio(l.Scale.X, basis.Scale.X), Ratio(l.Scale.Y, basis.Scale.Y), Ratio(l.Scale.Z, basis.Scale.Z));
                    r.Scale *= Vector3.Lerp(Vector3.One, ratio, weight);
                }
            }
            result.Flags[i] |= f;
        }
    }

    /// <summary>
    /// A zero rest scale has no usable ratio, so 1 leaves that axis unchanged.
    /// </summary>
    private static float Ratio(float value, float basis) => basis == 0f ? 1f : value / basis;
}
