using System.Numerics;

namespace Corvane.Engine.Tweening;

internal sealed class Vector3TweenOps : TweenValueOps<Vector3>
{
    public static readonly Vector3TweenOps Instance = new();

    // The exact end, not start + (end - start), which can miss it by a rounding step.
    public override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, int increments) =>
        eased == 1f && increments == 0 ? end : start + (end - start) * (eased + increments);

    public override Vector3 Add(Vector3 start, Vector3 by) => start + by;
}
