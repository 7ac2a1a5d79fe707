using System.Numerics;

namespace Corvane.Engine.Tweening;

/// <summary>
/// Rotations turn the short way from start to end about one axis; going through axis and angle (rather
/// than a clamped slerp) lets overshooting eases and incremental passes keep turning the same way.
/// </summary>
internal sealed class QuaternionTweenOps : TweenValueOps<Quaternion>
{
    public static readonly QuaternionTweenOps Instance = new();

    public override Quaternion Evaluate(Quaternion start, Quaternion end, float eased, int increments)
    {
        var delta = Quaternion.Normalize(Quaternion.Inverse(start) * end);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float w = Math.Clamp(delta.W, -1f, 1f);
        float sinHalf = MathF.Sqrt(1f - w * w);
        if (sinHalf < 1e-6f) return start;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        float angle = 2f * MathF.Acos(w);
        return Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(axis, angle * (eased + increments)));
    }

    /// <summary>A relative rotation turns about the object's own axes at the start.</summary>
    public override Quaternion Add(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);
}
