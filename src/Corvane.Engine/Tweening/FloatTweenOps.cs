namespace Corvane.Engine.Tweening;

internal sealed class FloatTweenOps : TweenValueOps<float>
{
    public static readonly FloatTweenOps Instance = new();

    // The exact end, not start + (end - start), which can miss it by a rounding step.
    public override float Evaluate(float start, float end, float eased, int increments) =>
        eased == 1f && increments == 0 ? end : start + (end - start) * (eased + increments);

    public override float Add(float start, float by) => start + by;
}
