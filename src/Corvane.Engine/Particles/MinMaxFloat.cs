/*
 * Keeps a particle setting as two finite bounds and a mode, fixed at construction. It holds no
 * random source: the caller passes a draw to Evaluate, so the same draw gives the same value. The
 * implicit conversion lets a plain float be assigned to a setting, and setters check ranges
 * through RequireAtLeast.
 */
namespace Corvane.Engine.Particles;

/// <summary>A particle setting that is either one constant or a random pick between two constants.</summary>
public readonly struct MinMaxFloat : IEquatable<MinMaxFloat>
{
    public MinMaxFloat(float constant)
    {
        if (!float.IsFinite(constant)) throw new ArgumentOutOfRangeException(nameof(constant), constant, "A particle value must be a finite number.");
        Mode = MinMaxMode.Constant;
        Min = constant;
        Max = constant;
    }

    public MinMaxFloat(float min, float max)
    {
        if (!float.IsFinite(min)) throw new ArgumentOutOfRangeException(nameof(min), min, "A particle value must be a finite number.");
        if (!float.IsFinite(max)) throw new ArgumentOutOfRangeException(nameof(max), max, "A particle value must be a finite number.");
        // The bounds are stored as given, without sorting. Between(3, 1) is accepted, and a draw
        // of 0.25 gives 3 + (1 - 3) * 0.25 = 2.5, while Lowest is still 1.
        Mode = MinMaxMode.RandomBetweenTwoConstants;
        Min = min;
        Max = max;
    }

    public MinMaxMode Mode { get; }

    /// <summary>The lower bound; equals <see cref="Max"/> for a constant.</summary>
    public float Min { get; }

    public float Max { get; }

    public static MinMaxFloat Between(float min, float max) => new(min, max);

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    /// <summary>The value for a uniform draw in [0, 1); a constant ignores the draw.</summary>
    public float Evaluate(float random01) => Mode == MinMaxMode.Constant ? Max : Min + (Max - Min) * random01;

    /// <summary>Smallest value this setting can produce.</summary>
    public float Lowest => MathF.Min(Min, Max);

    /// <summary>
    /// Mode counts too, so a constant 2 differs from Between(2, 2) although both evaluate to 2.
    /// </summary>
    public bool Equals(MinMaxFloat other) => Mode == other.Mode && Min.Equals(other.Min) && Max.Equals(other.Max);

    public override bool Equals(object? obj) => obj is MinMaxFloat other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Mode, Min, Max);

    public static bool operator ==(MinMaxFloat a, MinMaxFloat b) => a.Equals(b);

    public static bool operator !=(MinMaxFloat a, MinMaxFloat b) => !a.Equals(b);

    public override string ToString() => Mode == MinMaxMode.Constant ? Max.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"[{Min}, {Max}]";

    /// <summary>
    /// Testing the smaller bound is enough, since the other cannot lie below it.
    /// </summary>
    internal void RequireAtLeast(float lowest, string what)
    {
        if (Lowest < lowest) throw new ArgumentOutOfRangeException(what, this, $"{what} cannot be below {lowest}.");
    }
}
