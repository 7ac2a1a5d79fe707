/*
 * Blends and adds colours channel by channel for tweens, using eased progress plus completed
 * increments as the blend factor.
 */
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tweening;

internal sealed class ColorTweenOps : TweenValueOps<Color>
{
    public static readonly ColorTweenOps Instance = new();

    // Overshooting eases would leave the [0, 1] range colours live in; clamp each channel.
    public override Color Evaluate(Color start, Color end, float eased, int increments)
    {
        // The exact end, free of rounding; this path skips the clamp.
        if (eased == 1f && increments == 0) return end;
        float k = eased + increments;
        return new Color(
            Math.Clamp(start.R + (end.R - start.R) * k, 0f, 1f),
            Math.Clamp(start.G + (end.G - start.G) * k, 0f, 1f),
            Math.Clamp(start.B + (end.B - start.B) * k, 0f, 1f),
            Math.Clamp(start.A + (end.A - start.A) * k, 0f, 1f));
    }

    /// <summary>
    /// Sums are not clamped: 0.8 plus 0.5 gives 1.3.
    /// </summary>
    public override Color Add(Color start, Color by) =>
        new(start.R + by.R, start.G + by.G, start.B + by.B, start.A + by.A);
}
