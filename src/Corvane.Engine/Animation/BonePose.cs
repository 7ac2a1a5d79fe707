/*
 * Holds one transform's local pose and the channel bits that PoseBlending tests in
 * PoseBuffer.Flags.
 */
using System.Numerics;

namespace Corvane.Engine.Animation;

/// <summary>Local position, rotation and scale of one animated transform.</summary>
internal struct BonePose
{
    public const byte PositionBit = 1;
    public const byte RotationBit = 2;
    public const byte ScaleBit = 4;
    public const byte AllBits = PositionBit | RotationBit | ScaleBit;

    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    /// <summary>
    /// A default BonePose has zero scale and an all-zero quaternion, so a neutral pose needs these
    /// values.
    /// </summary>
    public static readonly BonePose Identity = new() { Position = Vector3.Zero, Rotation = Quaternion.Identity, Scale = Vector3.One };
}
