using Corvane.Engine.Rendering;

namespace Corvane.Engine.Particles;

/// <summary>A particle colour that is either one constant or a random blend between two colours.</summary>
public readonly struct MinMaxColor : IEquatable<MinMaxColor>
{
    public MinMaxColor(Color constant)
    {
        Mode = MinMaxMode.Constant;
        Min = constant;
        Max = constant;
    }

    public MinMaxColor(Color min, Color max)
    {
        Mode = MinMaxMode.RandomBetweenTwoConstants;
        Min = min;
        Max = max;
    }

    public MinMaxMode Mode { get; }

    public Color Min { get; }

    public Color Max { get; }

    public static MinMaxColor Between(Color min, Color max) => new(min, max);

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    /// <summary>The colour for a uniform draw in [0, 1); a constant ignores the draw.</summary>
    public Color Evaluate(float random01) => Mode == MinMaxMode.Constant ? Max : Color.Lerp(Min, Max, random01);

    public bool Equals(MinMaxColor other) => Mode == other.Mode && Min.Equals(other.Min) && Max.Equals(other.Max);

    public override bool Equals(object? obj) => obj is MinMaxColor other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Mode, Min, Max);

    public static bool operator ==(MinMaxColor a, MinMaxColor b) => a.Equals(b);

    public static bool operator !=(MinMaxColor a, MinMaxColor b) => !a.Equals(b);
}
