/*
 * Returns an accepted value unchanged and throws otherwise, so a setter can check and assign in
 * one expression and keeps its old value on failure.
 */
namespace Corvane.Engine.Particles;

/// <summary>Argument checks shared by the particle modules' setters.</summary>
internal static class ParticleChecks
{
    public static float Finite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");
        return value;
    }

    public static float AtLeast(float value, float lowest, string name)
    {
        // NaN compares false with everything, so the range test alone would let it through.
        if (!float.IsFinite(value) || value < lowest) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of at least {lowest}.");
        return value;
    }

    public static float Fraction(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f || value > 1f) throw new ArgumentOutOfRangeException(name, value, $"{name} must lie between 0 and 1.");
        return value;
    }

    public static MinMaxFloat AtLeast(MinMaxFloat value, float lowest, string name)
    {
        // Both MinMaxFloat constructors refuse non-finite bounds, leaving just the minimum to
        // test.
        value.RequireAtLeast(lowest, name);
        return value;
    }
}
